using System.ComponentModel;
using System.ComponentModel.DataAnnotations;
using System.Text.Json.Serialization;

namespace Keepwatch.Game.Content;

/// <summary>One defender standing in a line.</summary>
public sealed record WarriorData
{
    [Description("Unique over all lines: the suffix of the warrior's saved level and deployment.")]
    [Range(0, ContentBounds.MaxWarriorId)]
    public required int Id { get; init; }

    [Description("Upgrade group: a line level-up raises the look of one group in turn.")]
    [Range(0, WarriorRules.MaxGroup)]
    public required int Group { get; init; }

    [Description("Where the warrior stands, [x, z].")]
    public required FieldVector Position { get; init; }

    public required WarriorKind Kind { get; init; }

    // Not init: the source generator sets a missing init-only property to default(T), which would lose this default.
    [Description("Visual level at first start.")]
    [Range(1, WarriorRules.MaxVisualLevel)]
    [DefaultValue(1)]
    [JsonInclude]
    public int Level { get; internal set; } = 1;

    // Not init, for the same reason.
    [Description("Deployed at first start; a reserve warrior (false) waits for the extra-warrior menu.")]
    [DefaultValue(true)]
    [JsonInclude]
    public bool Enabled { get; internal set; } = true;
}
