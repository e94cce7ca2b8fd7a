using System.Text.Json.Serialization;

namespace Keepwatch.Game.Content;

/// <summary>One defender standing in a line.</summary>
public sealed record WarriorData
{
    /// <summary>Unique over all lines: the suffix of the warrior's saved level and deployment.</summary>
    public required int Id { get; init; }

    /// <summary>Upgrade group 0 to 5: a line level-up raises the look of one group.</summary>
    public required int Group { get; init; }

    public required FieldVector Position { get; init; }

    public required WarriorKind Kind { get; init; }

    // Not init: the source generator sets a missing init-only property to default(T), which would lose this default.
    /// <summary>Visual level at first start, 1 to 10.</summary>
    [JsonInclude]
    public int Level { get; internal set; } = 1;

    // Not init, for the same reason.
    /// <summary>Deployed at first start; a reserve warrior (false) waits for the extra-warrior menu.</summary>
    [JsonInclude]
    public bool Enabled { get; internal set; } = true;
}

public enum WarriorKind
{
    /// <summary>Sword and shield: hits 0.3 s after the swing.</summary>
    [JsonStringEnumMemberName("melee")]
    Melee,

    /// <summary>Bow: every swing is a shot, which hits 0.5 s later with a twang.</summary>
    [JsonStringEnumMemberName("bow")]
    Bow,
}
