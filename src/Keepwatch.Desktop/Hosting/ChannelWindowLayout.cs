/*
 * Centres a channel window on the screen and lines its buttons up along the panel's bottom edge.
 * The same boxes serve hit testing, so a layout holds only for the screen size it was made with.
 */
using System.Numerics;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Channel;

namespace Keepwatch.Desktop.Hosting;

/// <summary>Where a channel window's panel, text and buttons sit on a screen of a given size.</summary>
public sealed record ChannelWindowLayout(UiBox Panel, IReadOnlyList<UiBox> Buttons, float Scale)
{
    public const float TitleHeight = 50;
    public const float LineHeight = 30;

    public static ChannelWindowLayout For(Vector2 screen, ChannelWindow window)
    {
        // The tighter axis sets the scale, so 1920 by 720 stays at 1; the floor of 0.5 is reached
        // at 640 by 360.
        var scale = MathF.Max(0.5f, MathF.Min(screen.X / 1280f, screen.Y / 720f));
        var w = 760 * scale;
        var h = (130 + (window.Lines.Count * LineHeight) + 100) * scale;
        var panel = new UiBox((screen.X - w) / 2, (screen.Y - h) / 2, w, h);
        var count = window.Buttons.Count;
        var bw = (count > 1 ? 250 : 200) * scale;
        var bh = 62 * scale;
        var gap = 24 * scale;
        // Centres the row: two buttons at scale 1 take 524 of 760, leaving 118 each side.
        var x = panel.X + ((w - (count * bw) - ((count - 1) * gap)) / 2);
        var y = panel.Y + h - bh - (28 * scale);
        var buttons = new UiBox[count];
        for (var i = 0; i < count; i++) buttons[i] = new UiBox(x + (i * (bw + gap)), y, bw, bh);
        return new ChannelWindowLayout(panel, buttons, scale);
    }

    /// <summary>The button under the point, or -1.</summary>
    public int ButtonAt(Vector2 point)
    {
        for (var i = 0; i < Buttons.Count; i++)
        {
            if (Buttons[i].Contains(point)) return i;
        }

        return -1;
    }
}
