using System.ComponentModel;
using System.ComponentModel.DataAnnotations;

namespace Keepwatch.Game.Content;

/// <summary>The dirt road drawn from the spawn area to the building; decoration only.</summary>
public sealed record RoadData
{
    [Range(0, ContentBounds.MaxFieldSize, MinimumIsExclusive = true)]
    public required float Width { get; init; }

    public required ContentColor Color { get; init; }

    [Description("Centre line of the road, [x, z] points from the spawn end to the building.")]
    [MinLength(2)]
    public required IReadOnlyList<FieldVector> Waypoints { get; init; }
}
