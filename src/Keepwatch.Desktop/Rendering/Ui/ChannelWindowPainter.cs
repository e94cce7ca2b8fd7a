/*
 * Paints a modal window from back to front: a translucent sheet over the whole screen, the panel
 * with its shadow and border, then title, lines, hint and buttons. Draw takes boxes and scale from
 * ChannelWindowLayout and the hovered and pressed state from the ChannelWindowScreen, and keeps
 * nothing between frames. Texts gives the same strings that Draw shows, so a text added to Draw
 * belongs there too, or the atlas may lack its glyphs.
 */
using Keepwatch.Desktop.Hosting;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Channel;
using Raylib_cs;

namespace Keepwatch.Desktop.Rendering.Ui;

/// <summary>Draws the channel service's window over a dimmed game.</summary>
internal static class ChannelWindowPainter
{
    /// <summary>Every text the window shows, for the glyph atlas before the frame is drawn.</summary>
    public static IEnumerable<string> Texts(ChannelWindow window) => [window.Title, HintText(window), .. window.Lines, .. window.Buttons];

    public static void Draw(ChannelWindow window, ChannelWindowScreen screen, UiRenderer ui, System.Numerics.Vector2 size)
    {
        var layout = ChannelWindowLayout.For(size, window);
        var s = layout.Scale;
        Raylib.DrawRectangle(0, 0, (int)size.X, (int)size.Y, new Color(10, 20, 35, 170));
        var panel = Rect(layout.Panel);
        // The shadow is the panel's own sprite in translucent black, 6 scaled pixels lower; it has
        // to come before the panel, which covers all but its lower edge.
        SpritePainter.Draw("panel", panel with { Y = panel.Y + (6 * s) }, new Color(0, 0, 0, 90), 22 * s, s);
        SpritePainter.Draw("panel", panel, Colors.Rgb(0x2d3f57), 22 * s, s);
        SpritePainter.DrawBorder("panel", panel, Colors.Rgb(0xf2c230), 22 * s, 3 * s);

        var text = ui.Text;
        text.DrawCentred(window.Title, panel with { Y = panel.Y + (24 * s), Height = ChannelWindowLayout.TitleHeight * s }, 36 * s, Colors.Rgb(0xffdc30));
        // Runs down the panel line by line and ends below the last one, so the hint's place
        // follows from the number of lines.
        var y = panel.Y + (90 * s);
        foreach (var line in window.Lines)
        {
            text.DrawCentred(line, panel with { X = panel.X + (20 * s), Y = y, Width = panel.Width - (40 * s), Height = ChannelWindowLayout.LineHeight * s }, 21 * s, Colors.Rgb(0xffffff));
            y += ChannelWindowLayout.LineHeight * s;
        }

        if (HintText(window) is { Length: > 0 } hint)
        {
            text.DrawCentred(hint, panel with { Y = y + (8 * s), Height = 28 * s }, 17 * s, Colors.Rgb(0xb9c7d8));
        }

        // One index picks box, sprite, label, hover and press, so the layout must hold a box for
        // each button in the same order.
        for (var i = 0; i < window.Buttons.Count; i++)
        {
            Button(text, layout.Buttons[i], Sprite(window, i), window.Buttons[i], screen.Hovered == i, screen.IsPressed(i), s);
        }
    }

    /// <summary>
    /// A negative index means no such button. Esc is named only when it does something other than
    /// Enter: buttons "Agree" and "Decline" with default 0 and cancel 1 give "Enter: agree    Esc:
    /// decline".
    /// </summary>
    private static string HintText(ChannelWindow window) =>
        window.DefaultButton < 0 ? string.Empty
        : window.CancelButton < 0 || window.CancelButton == window.DefaultButton ? $"Enter: {window.Buttons[window.DefaultButton].ToLowerInvariant()}"
        : $"Enter: {window.Buttons[window.DefaultButton].ToLowerInvariant()}    Esc: {window.Buttons[window.CancelButton].ToLowerInvariant()}";

    /// <summary>Green for going on (agree, stay, close), red for leaving (decline, quit).</summary>
    private static string Sprite(ChannelWindow window, int button) => window.Kind switch
    {
        ChannelWindowKind.Agreement => button == LocalChannelService.Agree ? "button-green" : "button-red",
        ChannelWindowKind.Quit => button == LocalChannelService.QuitButton ? "button-red" : "button-green",
        _ => "button-blue",
    };

    private static void Button(TextPainter text, UiBox box, string sprite, string label, bool hovered, bool pressed, float s)
    {
        // Pressed is tested first, so a button held under the pointer shows dark rather than
        // bright.
        var tint = pressed ? new Color(205, 205, 205, 255) : hovered ? new Color(255, 255, 255, 255) : new Color(232, 232, 232, 255);
        var rect = Rect(box);
        SpritePainter.Draw(sprite, rect, tint, 14 * s, s);
        text.DrawCentred(label, rect with { Height = rect.Height - (4 * s) }, 26 * s, Colors.Rgb(0xffffff));
    }

    private static Rectangle Rect(UiBox b) => new(b.X, b.Y, b.Width, b.Height);
}
