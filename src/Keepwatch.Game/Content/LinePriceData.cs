namespace Keepwatch.Game.Content;

/// <summary>Price of a line level in money: <see cref="First"/> at level 0, <see cref="Step"/> more per level.</summary>
public sealed record LinePriceData
{
    public required int First { get; init; }

    public required int Step { get; init; }

    /// <summary>Price of the level after <paramref name="level"/>.</summary>
    public int At(int level) => First + (level * Step);
}
