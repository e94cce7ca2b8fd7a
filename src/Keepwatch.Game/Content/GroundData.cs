using System.ComponentModel;
using System.ComponentModel.DataAnnotations;

namespace Keepwatch.Game.Content;

/// <summary>
/// The walkable ground, centred on the world origin: x from -Width/2 to Width/2,
/// z from -Depth/2 to Depth/2.
/// </summary>
public sealed record GroundData
{
    [Description("Extent across the field (x) in world units.")]
    [Range(0, ContentBounds.MaxFieldSize, MinimumIsExclusive = true)]
    public required float Width { get; init; }

    [Description("Extent along the field (z) in world units.")]
    [Range(0, ContentBounds.MaxFieldSize, MinimumIsExclusive = true)]
    public required float Depth { get; init; }

    public required ContentColor Color { get; init; }

    /// <summary>Whether a ground point lies on the ground (edges included).</summary>
    public bool Contains(FieldVector point) =>
        Math.Abs(point.X) <= Width / 2f && Math.Abs(point.Z) <= Depth / 2f;
}
