/*
 * Places a launcher and its range box by two chained offsets: the launcher from the device's
 * centre, then the box's centre from the launcher.
 */
using System.ComponentModel;
using System.ComponentModel.DataAnnotations;

namespace Keepwatch.Game.Content;

/// <summary>One stun launcher of the device and the box it watches.</summary>
public sealed record LauncherData
{
    [Description("Where the launcher sits on the device, [x, z] from the device's centre.")]
    public required FieldVector Position { get; init; }

    [Description("Centre of its range, [x, z] from the launcher.")]
    public required FieldVector RangeCenter { get; init; }

    /// <summary>
    /// This is the full extent, so half of it lies on either side of RangeCenter.
    /// </summary>
    [Description("Extent of its range box, [x, z] in world units.")]
    [Range(0, ContentBounds.MaxFieldSize, MinimumIsExclusive = true)]
    public required FieldVector RangeSize { get; init; }
}
