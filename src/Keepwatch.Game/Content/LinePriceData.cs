using System.ComponentModel;
using System.ComponentModel.DataAnnotations;
using Keepwatch.Game.Upgrades;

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

    /// <summary>The rule the line's button sells its levels by.</summary>
    public PriceRule ToRule() => new(First, Step);
}
