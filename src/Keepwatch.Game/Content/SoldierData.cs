using System.Text.Json.Serialization;

namespace Keepwatch.Game.Content;

/// <summary>One soldier of a group template.</summary>
public sealed record SoldierData
{
    /// <summary>Stats id in the enemies' stats table.</summary>
    public required string Stats { get; init; }

    public required SoldierKind Kind { get; init; }

    /// <summary>Walking speed in world units per second.</summary>
    public required float Speed { get; init; }

    /// <summary>Extra health as a fraction of the stats' health (0.5 = +50 %).</summary>
    public float HealthCoef { get; init; }

    /// <summary>Which run cycle the model uses (animation boolean "run" + this number).</summary>
    public int RunIndex { get; init; }

    /// <summary>Position relative to the spawn point the group is copied at.</summary>
    public FieldVector Offset { get; init; }

    /// <summary>Alternative body look ids; one is picked at random when the soldier starts.</summary>
    public required IReadOnlyList<string> Bodies { get; init; }

    // Not init: the source generator sets a missing init-only property to default(T), which would lose this default.
    /// <summary>Alternative weapon look ids; one is picked at random. Empty only for coin-men.</summary>
    [JsonInclude]
    public IReadOnlyList<string> Weapons { get; internal set; } = [];

    // Not init: the source generator sets a missing init-only property to default(T), which would lose this default.
    /// <summary>Alternative mount look ids; non-empty exactly for riders.</summary>
    [JsonInclude]
    public IReadOnlyList<string> Mounts { get; internal set; } = [];

    [JsonIgnore]
    public bool IsBomber => Kind == SoldierKind.Bomber;

    [JsonIgnore]
    public bool IsCoinMan => Kind == SoldierKind.CoinMan;
}
