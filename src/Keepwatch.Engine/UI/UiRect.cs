using System.Numerics;
using Keepwatch.Engine.Core;

namespace Keepwatch.Engine.UI;

/// <summary>
/// Screen rectangle of a UI element in canvas units (y down): anchors are fractions of the parent
/// rectangle; size and offset are in canvas units; the pivot is the element's own fraction that the
/// offset places.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 Size = new(100, 30);
    public Vector2 Offset;

    /// <summary>Whether the element catches the pointer (panels and buttons do; plain labels do not).</summary>
    public bool BlocksPointer;

    /// <summary>Extra scale of the element and its children (buttons pulse with it).</summary>
    public float Scale = 1f;

    /// <summary>Rectangle in screen pixels, computed by the layout pass each frame.</summary>
    public UiBox ScreenBox { get; internal set; }

    /// <summary>Canvas-to-pixel factor of this element (for font sizes).</summary>
    public float PixelScale { get; internal set; } = 1f;

    public void Stretch(float inset = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Size = new Vector2(-2 * inset);
        Offset = Vector2.Zero;
    }
}
