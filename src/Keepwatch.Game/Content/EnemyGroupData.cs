using System.ComponentModel;
using System.ComponentModel.DataAnnotations;
using System.Text.Json.Serialization;

namespace Keepwatch.Game.Content;

/// <summary>A group template: the soldiers one copy of the group brings onto the field.</summary>
public sealed record EnemyGroupData
{
    [Description("The soldiers one copy of the group brings onto the field.")]
    [MinLength(1)]
    [MaxLength(ContentBounds.MaxSoldiersPerGroup)]
    public required IReadOnlyList<SoldierData> Soldiers { get; init; }

    // Not init: the source generator sets a missing init-only property to default(T), which would lose this default.
    [Description("When true, a copied group strikes its own stragglers 40 seconds after it was sent.")]
    [DefaultValue(true)]
    [JsonInclude]
    public bool Destroyer { get; internal set; } = true;
}
