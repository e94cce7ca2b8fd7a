using System.ComponentModel;
using System.ComponentModel.DataAnnotations;

namespace Keepwatch.Game.Content;

/// <summary>An axis-aligned solid block on the field that enemies walk round.</summary>
public sealed record ObstacleData
{
    [Description("Centre of the footprint, [x, z].")]
    public required FieldVector Position { get; init; }

    [Description("Full footprint extent [x, z].")]
    [Range(0, ContentBounds.MaxFieldSize, MinimumIsExclusive = true)]
    public required FieldVector Size { get; init; }

    [Range(0, ContentBounds.MaxFieldSize, MinimumIsExclusive = true)]
    public required float Height { get; init; }

    public required ObstacleKind Kind { get; init; }

    /// <summary>Whether a ground point lies strictly inside the footprint grown by <paramref name="margin"/>.</summary>
    public bool Contains(FieldVector point, float margin = 0f) =>
        Math.Abs(point.X - Position.X) < Size.X / 2f + margin
        && Math.Abs(point.Z - Position.Z) < Size.Z / 2f + margin;
}
