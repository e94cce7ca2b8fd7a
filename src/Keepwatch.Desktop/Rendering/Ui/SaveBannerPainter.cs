using System.Numerics;
using Raylib_cs;

namespace Keepwatch.Desktop.Rendering.Ui;

/// <summary>
/// A quiet strip under the top bar while progress cannot be saved ("Disk full: progress is not
/// being saved"); it goes as soon as a write reaches the disk again.
/// </summary>
internal static class SaveBannerPainter
{
    public static string Text(string problem) =>
        problem.Length == 0 ? problem : char.ToUpperInvariant(problem[0]) + problem[1..];

    public static void Draw(string text, UiRenderer ui, Vector2 screen)
    {
        var s = MathF.Max(0.5f, MathF.Min(screen.X / 1280f, screen.Y / 720f));
        var size = 19 * s;
        var width = MathF.Min(ui.Text.Measure(text, size) + (44 * s), screen.X - (16 * s));
        var box = new Rectangle((screen.X - width) / 2, 88 * s, width, 36 * s);
        SpritePainter.Draw("panel", box, new Color(120, 24, 24, 215), 18 * s, s);
        SpritePainter.DrawBorder("panel", box, Colors.Rgb(0xf2c230), 18 * s, MathF.Max(1f, 2 * s));
        ui.Text.DrawCentred(text, box, size, Colors.Rgb(0xffffff));
    }
}
