using System.ComponentModel;
using System.ComponentModel.DataAnnotations;

namespace Keepwatch.Game.Content;

/// <summary>Price of a line level in money: <see cref="First"/> at level 0, <see cref="Step"/> more per level.</summary>
public sealed record LinePriceData
{
    [Description("Price of the first level.")]
    [Range(1, ContentBounds.MaxPrice)]
    public required int First { get; init; }

    [Description("How much more each further level costs.")]
    [Range(0, ContentBounds.MaxPrice)]
    public required int Step { get; init; }

    /// <summary>Price of the level after <paramref name="level"/>.</summary>
    public int At(int level) => First + (level * Step);
}
