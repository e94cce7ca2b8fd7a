/*
 * Draws text with the shared font: wrapped labels, editable fields and centred one-colour text.
 * Labels pass through LayoutOf, which parses and wraps them with TextLayout and caches the lines,
 * and then DrawLines, once for the shadow and once for the text. Measuring and drawing use the
 * same Spacing, so computed widths match what appears. The cache holds for one font atlas and is
 * emptied when the atlas texture changes.
 */
using System.Numerics;
using Keepwatch.Engine.Rendering;
using Keepwatch.Engine.UI;
using Raylib_cs;

namespace Keepwatch.Desktop.Rendering.Ui;

/// <summary>Draws labels (coloured runs, wrapped to the box, aligned, with a drop shadow) and text fields.</summary>
internal sealed class TextPainter(FontLibrary fonts)
{
    private const float LineSpacing = 1.12f;
    private const int MaxCachedLayouts = 4096;

    // Layouts by text, size and box width: most labels read the same from frame to frame.
    private readonly Dictionary<(string Text, ColorRgba Base, float Size, float Width), List<TextLine>> _layouts = [];
    /// <summary>
    /// The texture id of the atlas the cached layouts were measured with.
    /// </summary>
    private uint _layoutAtlas;

    public Font Font => fonts.Font;

    public float Measure(string text, float size) => text.Length == 0 ? 0 : Raylib.MeasureTextEx(Font, text, size, Spacing(size)).X;

    public void DrawLabel(UiLabel label, Rectangle box, float scale)
    {
        var size = label.FontSize * scale;
        if (size < 1 || label.Text.Length == 0 || label.Color.A <= 0)
        {
            return;
        }

        var lines = LayoutOf(label.Text, label.Color, size, box.Width);
        var lineHeight = size * LineSpacing;
        // Centres the block of lines, then adds half the gap within a line. At size 20 a line
        // takes 22.4, so two lines in a box 60 high start at 7.6 + 1.2 = 8.8. A block taller than
        // the box spills out equally above and below.
        var y = box.Y + ((box.Height - (lines.Count * lineHeight)) / 2) + ((lineHeight - size) / 2);
        if (label.Shadow)
        {
            // The shadow goes first so the text covers it. It falls at least one pixel, and its
            // sideways shift is 0.6 of that drop.
            var drop = MathF.Max(1f, size * 0.07f);
            DrawLines(lines, box, label.Align, y + drop, size, new Vector2(drop * 0.6f, 0), shadow: true);
        }

        DrawLines(lines, box, label.Align, y, size, Vector2.Zero, shadow: false);
    }

    public void DrawField(UiInputField field, Rectangle box, float scale, double realTime)
    {
        var size = field.FontSize * scale;
        if (size < 1)
        {
            return;
        }

        var empty = field.Text.Length == 0;
        var text = empty ? field.Placeholder : field.Text;
        var color = (empty ? field.PlaceholderColor : field.TextColor).ToColor();
        var pad = 12 * scale;
        var at = new Vector2(box.X + pad, box.Y + ((box.Height - size) / 2));
        var width = Measure(text, size);

        // Long text scrolls left so the end (and the caret) stay in view.
        var room = box.Width - (2 * pad);
        // In a box 200 wide at scale 1 the room is 176, so text 200 wide moves left by 24 and ends
        // at 188, just inside the right padding. A placeholder does not scroll; its excess is
        // clipped.
        if (!empty && width > room)
        {
            at.X -= width - room;
        }

        BeginClip(box);
        if (text.Length > 0)
        {
            Raylib.DrawTextEx(Font, text, at, size, Spacing(size), color);
        }

        // The caret shows for the first half of a 1.06 second cycle taken from the running clock,
        // so typing does not restart the blink.
        if (field.IsFocused && realTime % 1.06 < 0.53)
        {
            // In an empty field the width belongs to the placeholder, so the caret stays at the
            // start.
            var x = empty ? at.X : at.X + width + (size * 0.05f);
            Raylib.DrawRectangleRec(new Rectangle(x, at.Y + (size * 0.08f), MathF.Max(2, size * 0.08f), size * 0.86f), field.TextColor.ToColor());
        }

        Raylib.EndScissorMode();
    }

    /// <summary>Plain one-colour text centred in a box (host overlays).</summary>
    public void DrawCentred(string text, Rectangle box, float size, Color color)
    {
        var width = Measure(text, size);
        var at = new Vector2(box.X + ((box.Width - width) / 2), box.Y + ((box.Height - size) / 2));
        var drop = MathF.Max(1f, size * 0.07f);
        // The shadow has 45% of the text's alpha, so both fade together.
        Raylib.DrawTextEx(Font, text, at + new Vector2(drop * 0.6f, drop), size, Spacing(size), new Color(0, 0, 0, (int)(color.A * 0.45f)));
        Raylib.DrawTextEx(Font, text, at, size, Spacing(size), color);
    }

    private void DrawLines(List<TextLine> lines, Rectangle box, TextAlign align, float y, float size, Vector2 offset, bool shadow)
    {
        var lineHeight = size * LineSpacing;
        foreach (var line in lines)
        {
            var x = align switch
            {
                TextAlign.Left => box.X,
                TextAlign.Right => box.X + box.Width - line.Width,
                _ => box.X + ((box.Width - line.Width) / 2),
            };
            foreach (var run in line.Runs)
            {
                // The shadow replaces a run's colour with black but follows its alpha, up to 115
                // of 255. The clamp keeps the byte in range.
                var color = shadow ? new Color(0, 0, 0, (int)(Math.Clamp(run.Color.A, 0, 1) * 115)) : run.Color.ToColor();
                Raylib.DrawTextEx(Font, run.Text, new Vector2(x + run.X, y) + offset, size, Spacing(size), color);
            }

            y += lineHeight;
        }
    }

    private List<TextLine> LayoutOf(string text, ColorRgba baseColor, float size, float width)
    {
        if (_layoutAtlas != Font.Texture.Id)
        {
            _layouts.Clear(); // a reloaded atlas measures differently
            _layoutAtlas = Font.Texture.Id;
        }

        // The key holds everything the lines depend on: the base colour is in it because the
        // parsed runs carry their colours. Callers share the returned list and must not change it.
        var key = (text, baseColor, size, width);
        if (_layouts.TryGetValue(key, out var lines))
        {
            return lines;
        }

        // The cache is emptied before adding, so it stays within the limit even when labels change
        // text or size constantly.
        if (_layouts.Count >= MaxCachedLayouts)
        {
            _layouts.Clear();
        }

        lines = TextLayout.Layout(RichText.Parse(text, baseColor), width, s => Measure(s, size));
        _layouts[key] = lines;
        return lines;
    }

    /// <summary>
    /// One pixel between letters at the font's base size, scaled in proportion. Measuring and
    /// drawing must both use it or alignment and wrapping drift.
    /// </summary>
    private static float Spacing(float size) => size / FontLibrary.BaseSize;

    private static void BeginClip(Rectangle r) =>
        Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
}
