using System.Numerics;
using Keepwatch.Engine.Rendering;
using Raylib_cs;

namespace Keepwatch.Desktop.Rendering;

/// <summary>
/// The sky behind the field: deep blue overhead fading to a pale haze at the horizon, which is
/// also the fog colour, so the distant meadow melts into it without a seam.
/// </summary>
internal static class Backdrop
{
    public static readonly Color Zenith = Colors.Rgb(0x4f93d8);
    public static readonly Color Horizon = Colors.Rgb(0xcfe6f2);

    /// <summary>Grass for the land around a field that has no ground of its own.</summary>
    public static readonly ColorRgba Meadow = ColorRgba.FromBytes(0x6f, 0xb0, 0x4e);

    /// <summary>
    /// The land around everything the field builds, out to the fog: the colour of the field's
    /// largest flat part, so the scene's own ground runs on without a seam.
    /// </summary>
    public static ColorRgba MeadowAround(ColorRgba ground) => ground with { A = 1 };

    public static Vector3 FogColor => new(Horizon.R / 255f, Horizon.G / 255f, Horizon.B / 255f);

    /// <summary>The sky above the horizon; below it the screen keeps the horizon colour it was cleared to.</summary>
    public static void DrawSky(Camera? camera, Vector2 screen)
    {
        var width = (int)screen.X;
        var horizonY = camera is null ? screen.Y : HorizonY(camera, screen) ?? 0f;
        var skyHeight = (int)Math.Clamp(horizonY, 0, screen.Y);
        if (skyHeight > 0)
        {
            // A thin strip of sky over a steep view stays pale rather than jumping to full blue.
            var top = Colors.Lerp(Horizon, Zenith, Math.Clamp(horizonY / (screen.Y * 0.7f), 0.35f, 1f));
            Raylib.DrawRectangleGradientV(0, 0, width, skyHeight, top, Horizon);
        }
    }

    /// <summary>Screen row of the horizon: where a level line from the eye meets infinity.</summary>
    private static float? HorizonY(Camera camera, Vector2 screen)
    {
        var eye = camera.Transform.Position;
        var forward = camera.Target - eye;
        var flat = new Vector3(forward.X, 0, forward.Z);
        if (flat.LengthSquared() < 1e-8f)
        {
            return null;
        }

        var far = eye + (Vector3.Normalize(flat) * camera.Far * 10);
        return camera.WorldToScreenPoint(far, screen)?.Y;
    }
}
