using System.ComponentModel;
using System.ComponentModel.DataAnnotations;

namespace Keepwatch.Game.Content;

/// <summary>A bed of bayonets in the ground: every enemy or boss that walks into it is struck once.</summary>
public sealed record SpikesData
{
    [Description("Centre of the bed, [x, z].")]
    public required FieldVector Position { get; init; }

    [Description("Footprint [x, z] of the bed.")]
    [Range(0, ContentBounds.MaxFieldSize, MinimumIsExclusive = true)]
    public required FieldVector Size { get; init; }
}
