/*
 * Works out the quit prompt's centred panel and its two buttons from the screen size alone, so
 * QuitPrompt can rebuild it for every hit test.
 */
using System.Numerics;
using Keepwatch.Engine.UI;

namespace Keepwatch.Desktop.Hosting;

/// <summary>Where the quit prompt's panel and buttons sit on a screen of a given size.</summary>
public readonly record struct QuitPromptLayout(UiBox Panel, UiBox Yes, UiBox No, float Scale)
{
    public static QuitPromptLayout For(Vector2 screen)
    {
        // The tighter axis decides, never below 0.5: 1920x720 gives min(1.5, 1) = 1.
        var scale = MathF.Max(0.5f, MathF.Min(screen.X / 1280f, screen.Y / 720f));
        var w = 460 * scale;
        var h = 230 * scale;
        var panel = new UiBox((screen.X - w) / 2, (screen.Y - h) / 2, w, h);
        var bw = 170 * scale;
        var bh = 62 * scale;
        var by = panel.Y + h - bh - (28 * scale);
        var gap = 24 * scale;
        // On 1280x720 the panel starts at x 410, so Yes spans 458 to 628 and No starts at 652.
        var yes = new UiBox(panel.X + (w / 2) - gap / 2 - bw, by, bw, bh);
        var no = new UiBox(panel.X + (w / 2) + (gap / 2), by, bw, bh);
        return new QuitPromptLayout(panel, yes, no, scale);
    }
}
