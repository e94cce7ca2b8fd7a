using System.Text.Json.Serialization;

namespace Keepwatch.Game.Content;

/// <summary>Stats of a boss: an enemy's stats plus the size it is drawn at.</summary>
public sealed record BossData
{
    public required int Health { get; init; }

    public required int Attack { get; init; }

    /// <summary>Seconds between two blows.</summary>
    public required float AttackTimer { get; init; }

    /// <summary>Hat look id, or null.</summary>
    public string? Hat { get; init; }

    // Not init: the source generator sets a missing init-only property to default(T), which would lose this default.
    /// <summary>Uniform scale of the model relative to an ordinary soldier.</summary>
    [JsonInclude]
    public float Scale { get; internal set; } = 1f;
}
