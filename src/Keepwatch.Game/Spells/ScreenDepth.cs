using System.Numerics;
using Keepwatch.Engine.Rendering;

namespace Keepwatch.Game.Spells;

/// <summary>
/// Screen points with a depth: x and y in pixels (y down), z the distance in front of the camera
/// along its view. What a placer needs to follow a finger at the depth it was pressed at.
/// </summary>
public static class ScreenDepth
{
    /// <summary>The world point on the screen, with its depth; null when it lies behind the camera.</summary>
    public static Vector3? ToScreen(Camera camera, Vector3 world, Vector2 screenSize) =>
        camera.WorldToScreenPoint(world, screenSize) is { } at ? new Vector3(at, Depth(camera, world)) : null;

    /// <summary>The world point under a screen point at a depth (the inverse of <see cref="ToScreen"/>).</summary>
    public static Vector3 ToWorld(Camera camera, Vector2 screen, float depth, Vector2 screenSize)
    {
        var ray = camera.ScreenPointToRay(screen, screenSize);
        var along = Vector3.Dot(ray.Direction, Forward(camera));
        return ray.Origin + (ray.Direction * (depth / along));
    }

    /// <summary>Where the line through a screen point meets the level ground at <paramref name="height"/>; null when it looks away from it.</summary>
    public static Vector3? OnGround(Camera camera, Vector2 screen, Vector2 screenSize, float height = 0f)
    {
        var ray = camera.ScreenPointToRay(screen, screenSize);
        if (MathF.Abs(ray.Direction.Y) < 1e-4f) return null;
        var distance = (height - ray.Origin.Y) / ray.Direction.Y;
        return distance > 0 ? ray.GetPoint(distance) : null;
    }

    /// <summary>
    /// The screen point a drag at <paramref name="depth"/> must reach to put x and z of the world
    /// point under it on <paramref name="x"/> and <paramref name="z"/>; null when no such point is in front.
    /// </summary>
    public static Vector2? Reaching(Camera camera, float x, float z, float depth, Vector2 screenSize)
    {
        var eye = camera.Transform.Position;
        var forward = Forward(camera);
        if (MathF.Abs(forward.Y) < 1e-4f) return null;
        // The point at (x, ?, z) whose depth is the given one.
        var y = eye.Y + ((depth - (forward.X * (x - eye.X)) - (forward.Z * (z - eye.Z))) / forward.Y);
        return camera.WorldToScreenPoint(new Vector3(x, y, z), screenSize);
    }

    private static float Depth(Camera camera, Vector3 world) => Vector3.Dot(world - camera.Transform.Position, Forward(camera));

    private static Vector3 Forward(Camera camera) => Vector3.Normalize(camera.Target - camera.Transform.Position);
}
