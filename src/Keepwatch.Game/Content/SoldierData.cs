using System.ComponentModel;
using System.ComponentModel.DataAnnotations;
using System.Text.Json.Serialization;

namespace Keepwatch.Game.Content;

/// <summary>One soldier of a group template.</summary>
public sealed record SoldierData
{
    [Description("Stats id in the stats table.")]
    public required string Stats { get; init; }

    [Description("A bomber gains health with the level and blows up next to a warrior; a coin-man ignores warriors; a rider sits on a mount.")]
    public required SoldierKind Kind { get; init; }

    [Description("Walking speed in world units per second.")]
    [Range(0, ContentBounds.MaxSpeed, MinimumIsExclusive = true)]
    public required float Speed { get; init; }

    [Description("Extra health as a fraction of the stats' health (0.5 = +50 %).")]
    [Range(0, ContentBounds.MaxHealthCoef)]
    public float HealthCoef { get; init; }

    [Description("Which run cycle the model uses (animation boolean \"run\" + this number).")]
    [Range(0, ContentBounds.MaxRunIndex)]
    public int RunIndex { get; init; }

    [Description("Position [x, z] relative to the spawn point the group is copied at.")]
    public FieldVector Offset { get; init; }

    [Description("Alternative body look ids; one is picked at random when the soldier starts.")]
    [MinLength(1)]
    public required IReadOnlyList<string> Bodies { get; init; }

    // Not init: the source generator sets a missing init-only property to default(T), which would lose this default.
    [Description("Alternative weapon look ids; one is picked at random. Empty only for coin-men.")]
    [JsonInclude]
    public IReadOnlyList<string> Weapons { get; internal set; } = [];

    // Not init: the source generator sets a missing init-only property to default(T), which would lose this default.
    [Description("Alternative mount look ids; at least one for riders, none for the other kinds.")]
    [JsonInclude]
    public IReadOnlyList<string> Mounts { get; internal set; } = [];

    /// <summary>
    /// The health a copy of this soldier starts with at a player level (0-based), before it is
    /// stored in a 32-bit int: the stats' health plus the coefficient's share, truncated, and for a
    /// bomber that many times (level ÷ 2 + 1).
    /// </summary>
    public long HealthAt(EnemyStatsData stats, int playerLevel) =>
        Units.SoldierHealth.At(stats.Health, HealthCoef, IsBomber, playerLevel);

    [JsonIgnore]
    public bool IsBomber => Kind == SoldierKind.Bomber;

    [JsonIgnore]
    public bool IsCoinMan => Kind == SoldierKind.CoinMan;
}
