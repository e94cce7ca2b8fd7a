using System.Numerics;

namespace Keepwatch.Game.Content;

/// <summary>The battle camera.</summary>
public sealed record CameraData
{
    public required Vector3 Position { get; init; }

    public required Vector3 Target { get; init; }

    /// <summary>Vertical field of view in degrees.</summary>
    public required float FovY { get; init; }
}
