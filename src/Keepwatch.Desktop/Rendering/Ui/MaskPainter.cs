using System.Numerics;
using Keepwatch.Engine.UI;
using Raylib_cs;

namespace Keepwatch.Desktop.Rendering.Ui;

/// <summary>
/// Draws an image by its UI material's stencil test against its nearest mask: an image under a
/// mask is clipped to the mask's box; an inverse one (not-equal) fills its own box except the
/// mask's shape, a round hole for a "circle" mask, a square one otherwise.
/// </summary>
internal static class MaskPainter
{
    private const int RingSegments = 48;

    public enum Pass
    {
        Plain,
        Clipped,
        Inverse,
    }

    public static Pass Begin(UiImage image, Rectangle box)
    {
        var material = image.GetMaterialForRendering();
        if (material.StencilComp is StencilCompare.Always or StencilCompare.Disabled) return Pass.Plain;
        if (material.StencilComp == StencilCompare.NotEqual) return Pass.Inverse;
        var mask = NearestMaskBox(image);
        Raylib.BeginScissorMode((int)mask.X, (int)mask.Y, (int)MathF.Ceiling(mask.Width), (int)MathF.Ceiling(mask.Height));
        return Pass.Clipped;
    }

    public static void End(Pass pass)
    {
        if (pass == Pass.Clipped) Raylib.EndScissorMode();
    }

    public static void DrawOutside(UiImage image, Rectangle box, Color color)
    {
        var masks = UiMask.Enclosing(image.GameObject);
        if (masks.Count == 0) return; // no stencil was written, so a not-equal test fails everywhere
        var hole = NearestMaskBox(image);
        if (masks[0].GetComponent<UiImage>()?.Sprite == "circle")
        {
            var centre = new Vector2(hole.X + (hole.Width / 2), hole.Y + (hole.Height / 2));
            var inner = MathF.Min(hole.Width, hole.Height) / 2;
            var outer = Vector2.Distance(centre, new Vector2(box.X, box.Y));
            outer = MathF.Max(outer, Vector2.Distance(centre, new Vector2(box.X + box.Width, box.Y + box.Height)));
            Raylib.BeginScissorMode((int)box.X, (int)box.Y, (int)MathF.Ceiling(box.Width), (int)MathF.Ceiling(box.Height));
            Raylib.DrawRing(centre, inner, outer + 1, 0, 360, RingSegments, color);
            Raylib.EndScissorMode();
            return;
        }

        // Above, below, left and right of a square hole.
        var right = box.X + box.Width;
        var bottom = box.Y + box.Height;
        var holeRight = hole.X + hole.Width;
        var holeBottom = hole.Y + hole.Height;
        Fill(box.X, box.Y, right, MathF.Min(hole.Y, bottom), color);
        Fill(box.X, MathF.Max(holeBottom, box.Y), right, bottom, color);
        Fill(box.X, MathF.Max(hole.Y, box.Y), MathF.Min(hole.X, right), MathF.Min(holeBottom, bottom), color);
        Fill(MathF.Max(holeRight, box.X), MathF.Max(hole.Y, box.Y), right, MathF.Min(holeBottom, bottom), color);
    }

    private static void Fill(float left, float top, float right, float bottom, Color color)
    {
        if (right > left && bottom > top) Raylib.DrawRectangleRec(new Rectangle(left, top, right - left, bottom - top), color);
    }

    private static Rectangle NearestMaskBox(UiImage image)
    {
        var masks = UiMask.Enclosing(image.GameObject);
        var b = masks.Count == 0 ? default : masks[0].GetComponent<UiRect>()?.ScreenBox ?? default;
        return new Rectangle(b.X, b.Y, b.Width, b.Height);
    }
}
