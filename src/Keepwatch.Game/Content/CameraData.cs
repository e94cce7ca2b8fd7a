/*
 * Fixes the battle view by a standing point, a point looked at and a lens angle.
 */
using System.ComponentModel;
using System.ComponentModel.DataAnnotations;
using System.Numerics;

namespace Keepwatch.Game.Content;

/// <summary>The battle camera.</summary>
public sealed record CameraData
{
    [Description("Where the camera stands, [x, y, z].")]
    public required Vector3 Position { get; init; }

    /// <summary>
    /// If both points were equal, there would be no direction to look in.
    /// </summary>
    [Description("What the camera looks at, [x, y, z]; not its own position.")]
    public required Vector3 Target { get; init; }

    /// <summary>
    /// Both ends are excluded: a perspective view has no extent at 0 and an unbounded one at 180.
    /// </summary>
    [Description("Vertical field of view in degrees.")]
    [Range(0, 180, MinimumIsExclusive = true, MaximumIsExclusive = true)]
    public required float FovY { get; init; }
}
