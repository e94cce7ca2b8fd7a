using System.Numerics;
using Keepwatch.Engine.Rendering;

namespace Keepwatch.Desktop.Rendering.Ui;

/// <summary>
/// The main camera's view worked out once per frame: where a world point lands on screen (the
/// camera's own conversion) and how many pixels one world unit spans there, so what floats over a
/// unit shrinks with distance as the unit does.
/// </summary>
internal readonly struct ScreenProjection
{
    private readonly Vector3 _eye;
    private readonly Vector3 _forward;
    private readonly Vector3 _right;
    private readonly Vector3 _up;
    private readonly float _tanHalf;
    private readonly float _aspect;
    private readonly float _near;
    private readonly Vector2 _screen;

    public ScreenProjection(Camera camera, Vector2 screen)
    {
        _eye = camera.Transform.Position;
        _forward = Vector3.Normalize(camera.Target - _eye);
        _right = Vector3.Normalize(Vector3.Cross(_forward, Vector3.UnitY));
        _up = Vector3.Cross(_right, _forward);
        _tanHalf = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        _aspect = screen.X / MathF.Max(1, screen.Y);
        _near = camera.Near;
        _screen = screen;
    }

    /// <summary>The screen point (pixels, y down) and pixels per world unit there; false behind the camera.</summary>
    public bool Project(Vector3 world, out Vector2 point, out float pixelsPerUnit)
    {
        var d = world - _eye;
        var z = Vector3.Dot(d, _forward);
        if (z <= _near)
        {
            point = default;
            pixelsPerUnit = 0;
            return false;
        }

        var nx = Vector3.Dot(d, _right) / (z * _tanHalf * _aspect);
        var ny = Vector3.Dot(d, _up) / (z * _tanHalf);
        point = new Vector2((nx + 1f) * 0.5f * _screen.X, (1f - ny) * 0.5f * _screen.Y);
        pixelsPerUnit = _screen.Y / (2f * z * _tanHalf);
        return true;
    }

    /// <summary>Whether a point is on screen, with a margin of <paramref name="margin"/> pixels.</summary>
    public bool OnScreen(Vector2 point, float margin) =>
        point.X > -margin && point.Y > -margin && point.X < _screen.X + margin && point.Y < _screen.Y + margin;
}
