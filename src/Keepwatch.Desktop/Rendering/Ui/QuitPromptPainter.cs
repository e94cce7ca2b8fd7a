/*
 * Paints the quit question as a translucent veil over the whole screen, a shadowed panel, two
 * lines of text and two buttons. QuitPromptLayout places the panel and buttons for the given
 * screen size, and the offsets here are multiplied by its scale so they grow with it. The prompt
 * supplies the hover and press flags, and no state is kept between calls.
 */
using Keepwatch.Desktop.Hosting;
using Keepwatch.Engine.UI;
using Raylib_cs;

namespace Keepwatch.Desktop.Rendering.Ui;

/// <summary>Draws the quit prompt over a dimmed game.</summary>
internal static class QuitPromptPainter
{
    public const string Title = "Quit Keepwatch?";
    public const string YesText = "Yes";
    public const string NoText = "No";
    public const string Hint = "Enter: yes    Esc: no";

    public static void Draw(QuitPrompt prompt, UiRenderer ui, System.Numerics.Vector2 screen)
    {
        var layout = QuitPromptLayout.For(screen);
        var s = layout.Scale;
        Raylib.DrawRectangle(0, 0, (int)screen.X, (int)screen.Y, new Color(10, 20, 35, 150));
        var panel = Rect(layout.Panel);
        // The panel's shape drawn first in faint black, 6 scaled pixels lower, leaves a shadow
        // showing below the real panel.
        SpritePainter.Draw("panel", panel with { Y = panel.Y + (6 * s) }, new Color(0, 0, 0, 90), 22 * s, s);
        SpritePainter.Draw("panel", panel, Colors.Rgb(0x2d3f57), 22 * s, s);
        SpritePainter.DrawBorder("panel", panel, Colors.Rgb(0xf2c230), 22 * s, 3 * s);

        var text = ui.Text;
        text.DrawCentred(Title, panel with { Y = panel.Y + (26 * s), Height = 50 * s }, 38 * s, Colors.Rgb(0xffffff));
        text.DrawCentred(Hint, panel with { Y = panel.Y + (80 * s), Height = 30 * s }, 19 * s, Colors.Rgb(0xb9c7d8));
        Button(text, layout.Yes, "button-red", YesText, prompt.YesHovered, prompt.YesPressed, s);
        Button(text, layout.No, "button-green", NoText, prompt.NoHovered, prompt.NoPressed, s);
    }

    private static void Button(TextPainter text, UiBox box, string sprite, string label, bool hovered, bool pressed, float s)
    {
        // Pressed wins over hovered. The tint multiplies the button face, so 255 shows its full
        // colour, 232 dims it a little at rest and 205 darkens it most.
        var tint = pressed ? new Color(205, 205, 205, 255) : hovered ? new Color(255, 255, 255, 255) : new Color(232, 232, 232, 255);
        var rect = Rect(box);
        SpritePainter.Draw(sprite, rect, tint, 14 * s, s);
        // The 4 scaled pixels taken off match the depth of the button's lower lip, so the label is
        // centred on the raised face and not on the whole box.
        text.DrawCentred(label, rect with { Height = rect.Height - (4 * s) }, 30 * s, Colors.Rgb(0xffffff));
    }

    private static Rectangle Rect(UiBox b) => new(b.X, b.Y, b.Width, b.Height);
}
