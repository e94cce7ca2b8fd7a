/*
 * Paints a scene's UI in two passes over its draw list. The first notes the characters of labels
 * and fields so the font atlas can be refreshed; the second draws the elements between
 * shapes.Begin and shapes.End. DrawElement reads an element's box, scale and button tint, then
 * sends its parts to PortraitLibrary, SpritePainter, MaskPainter and TextPainter. Host overlays
 * can use Text and Require, and should note their characters before the refresh in Draw if they
 * are to appear in that frame.
 */
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Rendering;
using Keepwatch.Engine.UI;
using Raylib_cs;

namespace Keepwatch.Desktop.Rendering.Ui;

/// <summary>
/// The UI pass: the scene's draw list in order (parents before children, later siblings on top);
/// per element its image (tinted by its button), then its text field, then its label; shapes
/// flat, text and pictures as Raylib draws them, all in one shader (see FlatShapes).
/// </summary>
internal sealed class UiRenderer(FontLibrary fonts, PortraitLibrary portraits, FlatShapes shapes)
{
    private readonly TextPainter _text = new(fonts);

    public TextPainter Text => _text;

    public void Draw(Scene scene, double realTime)
    {
        var drawList = scene.Ui.DrawList;
        foreach (var rect in drawList)
        {
            RequireGlyphs(rect.GameObject);
        }

        // The refresh must follow the first pass and precede Begin, since Begin takes the texture
        // that text is then drawn from.
        fonts.Refresh();
        shapes.Begin(fonts.Font.Texture);
        foreach (var rect in drawList)
        {
            DrawElement(rect, realTime);
        }

        shapes.End();
    }

    /// <summary>Notes characters for the font atlas (a host overlay's texts, for example).</summary>
    public void Require(string text) => fonts.Require(text);

    private void RequireGlyphs(GameObject obj)
    {
        foreach (var c in obj.Components)
        {
            switch (c)
            {
                case UiLabel label:
                    fonts.Require(label.Text);
                    break;
                case UiInputField field:
                    fonts.Require(field.Text);
                    fonts.Require(field.Placeholder);
                    break;
            }
        }
    }

    private void DrawElement(UiRect rect, double realTime)
    {
        var b = rect.ScreenBox;
        var box = new Rectangle(b.X, b.Y, b.Width, b.Height);
        var scale = rect.PixelScale;
        var obj = rect.GameObject;
        // White leaves colours unchanged, so an element without an enabled button keeps its own.
        var tint = obj.GetComponent<UiButton>() is { Enabled: true } button ? button.CurrentTint : ColorRgba.White;

        foreach (var c in obj.Components)
        {
            // A mask set to hide its graphic suppresses the image on the same object, border
            // included.
            if (c is UiImage { Enabled: true } image && !(obj.GetComponent<UiMask>() is { Enabled: true, ShowMaskGraphic: false }))
            {
                var radius = image.CornerRadius * scale;
                // Begin reports which kind of masking it started; that value picks the drawing
                // path and must go back to End once the border is drawn.
                var masked = MaskPainter.Begin(image, box);
                if (masked == MaskPainter.Pass.Inverse)
                {
                    MaskPainter.DrawOutside(image, box, image.Color.Tint(tint).ToColor());
                }
                else
                {
                    // Portraits get the first try. When the sprite names no stored picture this
                    // returns false and SpritePainter draws it, with an unknown name ending as a
                    // panel.
                    if (!portraits.TryDraw(image.Sprite, box, image.Color.Tint(tint).ToColor()))
                    {
                        SpritePainter.DrawFilled(image.Sprite, box, image.Color.Tint(tint).ToColor(), radius, scale, image.Fill, image.FillAmount);
                    }
                }

                if (image.Border.A > 0)
                {
                    SpritePainter.DrawBorder(image.Sprite, box, image.Border.Tint(tint).ToColor(), radius, MathF.Max(1f, 2f * scale));
                }

                MaskPainter.End(masked);
            }
        }

        // Separate loops fix the order as image, field, label, however the components are ordered
        // on the object.
        foreach (var c in obj.Components)
        {
            if (c is UiInputField { Enabled: true } field)
            {
                _text.DrawField(field, box, scale, realTime);
            }
        }

        foreach (var c in obj.Components)
        {
            if (c is UiLabel { Enabled: true } label)
            {
                _text.DrawLabel(label, box, scale);
            }
        }
    }
}
