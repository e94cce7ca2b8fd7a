using System.Text.Json.Serialization;

namespace Keepwatch.Game.Content;

/// <summary>A boss kind: its stats, its walking speed and how it is drawn.</summary>
public sealed record BossData
{
    public required int Health { get; init; }

    public required int Attack { get; init; }

    /// <summary>Seconds between two blows.</summary>
    public required float AttackTimer { get; init; }

    /// <summary>Walking speed in world units per second.</summary>
    public required float Speed { get; init; }

    /// <summary>Body look id: the figure under the armour.</summary>
    public required string Body { get; init; }

    /// <summary>Weapon look id.</summary>
    public required string Weapon { get; init; }

    /// <summary>Colour of the glow around the boss, so it stands out from its escort.</summary>
    public required ContentColor Aura { get; init; }

    /// <summary>Hat look id, or null.</summary>
    public string? Hat { get; init; }

    // Not init: the source generator sets a missing init-only property to default(T), which would lose this default.
    /// <summary>Uniform scale of the model relative to an ordinary soldier.</summary>
    [JsonInclude]
    public float Scale { get; internal set; } = 1f;
}
