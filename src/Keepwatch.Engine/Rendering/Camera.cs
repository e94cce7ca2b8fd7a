using System.Numerics;
using Keepwatch.Engine.Core;

namespace Keepwatch.Engine.Rendering;

/// <summary>Perspective camera the field is seen through; the first active one is the main camera.</summary>
public sealed class Camera : Component
{
    public float FieldOfView = 45f;
    public float Near = 0.1f;
    public float Far = 500f;
    public Vector3 Target;

    /// <summary>Ray from a screen point (pixels, y down) into the world.</summary>
    public Physics.Ray ScreenPointToRay(Vector2 screen, Vector2 screenSize)
    {
        var eye = Transform.Position;
        var forward = Vector3.Normalize(Target - eye);
        var right = Vector3.Normalize(Vector3.Cross(forward, Vector3.UnitY));
        var up = Vector3.Cross(right, forward);
        var tanHalf = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var aspect = screenSize.X / MathF.Max(1, screenSize.Y);
        var nx = ((2f * screen.X / screenSize.X) - 1f) * tanHalf * aspect;
        var ny = (1f - (2f * screen.Y / screenSize.Y)) * tanHalf;
        return new Physics.Ray(eye, Vector3.Normalize(forward + (right * nx) + (up * ny)));
    }

    /// <summary>Screen point (pixels, y down) of a world point; null when it is behind the camera.</summary>
    public Vector2? WorldToScreenPoint(Vector3 world, Vector2 screenSize)
    {
        var eye = Transform.Position;
        var forward = Vector3.Normalize(Target - eye);
        var right = Vector3.Normalize(Vector3.Cross(forward, Vector3.UnitY));
        var up = Vector3.Cross(right, forward);
        var d = world - eye;
        var z = Vector3.Dot(d, forward);
        if (z <= Near) return null;
        var tanHalf = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var aspect = screenSize.X / MathF.Max(1, screenSize.Y);
        var nx = Vector3.Dot(d, right) / (z * tanHalf * aspect);
        var ny = Vector3.Dot(d, up) / (z * tanHalf);
        return new Vector2((nx + 1f) * 0.5f * screenSize.X, (1f - ny) * 0.5f * screenSize.Y);
    }
}
