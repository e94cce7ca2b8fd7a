using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Rendering;

namespace Keepwatch.Engine.UI;

/// <summary>A coloured panel or picture; with a fill method it shows a part of itself (progress).</summary>
public class UiImage : Component
{
    public ColorRgba Color = ColorRgba.White;

    /// <summary>Name of a built-in sprite the renderer draws ("panel", "round", "circle", "coin", "gem"...).</summary>
    public string Sprite = "panel";

    public float CornerRadius = 8;
    public FillMethod Fill;
    public float FillAmount = 1f;

    /// <summary>Outline colour; transparent for none.</summary>
    public ColorRgba Border = ColorRgba.Clear;

    /// <summary>
    /// The material the image is drawn with: unmasked, or under its enclosing masks drawn where all
    /// of them cover the pixel.
    /// </summary>
    public virtual UiMaterial GetMaterialForRendering()
    {
        var depth = UiMask.Enclosing(GameObject).Count;
        return depth == 0 ? UiMaterial.Unmasked : new UiMaterial(StencilCompare.Equal, depth);
    }

    /// <summary>Whether the image paints the screen point: inside its box and passing its stencil test.</summary>
    public bool Paints(Vector2 point)
    {
        if (GetComponent<UiRect>() is not { } rect || !rect.ScreenBox.Contains(point)) return false;
        var stencil = 0;
        foreach (var mask in UiMask.Enclosing(GameObject))
        {
            if (mask.Covers(point)) stencil++;
        }

        return GetMaterialForRendering().Passes(stencil);
    }
}
