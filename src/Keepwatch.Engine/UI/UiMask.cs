using System.Numerics;
using Keepwatch.Engine.Core;

namespace Keepwatch.Engine.UI;

/// <summary>
/// A mask: the images under this object are drawn only inside its shape (the sprite of the image
/// on the same object: "circle" is the ellipse in its box, anything else the box itself).
/// </summary>
public sealed class UiMask : Component
{
    /// <summary>Whether the mask's own image is drawn as well as cutting.</summary>
    public bool ShowMaskGraphic = true;

    public bool Covers(Vector2 point)
    {
        var box = GetComponent<UiRect>()?.ScreenBox ?? default;
        if (!box.Contains(point)) return false;
        if (GetComponent<UiImage>()?.Sprite != "circle") return true;
        var r = new Vector2(box.Width / 2, box.Height / 2);
        if (r.X <= 0 || r.Y <= 0) return false;
        var d = (point - box.Center) / r;
        return d.LengthSquared() <= 1f;
    }

    /// <summary>The enabled masks on the ancestors of <paramref name="obj"/>, the nearest first.</summary>
    public static List<UiMask> Enclosing(GameObject obj)
    {
        var masks = new List<UiMask>();
        for (var p = obj.Parent; p is not null; p = p.Parent)
        {
            if (p.GetComponent<UiMask>() is { Enabled: true } mask) masks.Add(mask);
        }

        return masks;
    }
}
