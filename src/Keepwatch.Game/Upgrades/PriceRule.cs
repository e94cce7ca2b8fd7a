namespace Keepwatch.Game.Upgrades;

/// <summary>
/// A price that rises by the same step at every level: <see cref="First"/> at level 0, then
/// <see cref="Step"/> more per level. Every price of that shape in the game is worked out here.
/// </summary>
public readonly record struct PriceRule(int First, int Step)
{
    /// <summary>Money charged for a research at every level, and so for the money-per-kill step that a research raises.</summary>
    public static readonly PriceRule Research = new(250, 250);

    /// <summary>The price of the level after <paramref name="level"/>.</summary>
    public int At(int level) => First + (level * Step);

    /// <summary>The same price without overflow, for checking that a table's top level still fits an int.</summary>
    public long Exact(int level) => First + ((long)level * Step);
}
