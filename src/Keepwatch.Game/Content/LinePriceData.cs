using Keepwatch.Game.Upgrades;

namespace Keepwatch.Game.Content;

/// <summary>Price of a line level in money: <see cref="First"/> at level 0, <see cref="Step"/> more per level.</summary>
public sealed record LinePriceData
{
    public required int First { get; init; }

    public required int Step { get; init; }

    /// <summary>The rule the line's button sells its levels by.</summary>
    public PriceRule ToRule() => new(First, Step);
}
