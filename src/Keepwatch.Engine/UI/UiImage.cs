using Keepwatch.Engine.Core;
using Keepwatch.Engine.Rendering;

namespace Keepwatch.Engine.UI;

/// <summary>A coloured panel or picture; with a fill method it shows a part of itself (progress).</summary>
public sealed class UiImage : Component
{
    public ColorRgba Color = ColorRgba.White;

    /// <summary>Name of a built-in sprite the renderer draws ("panel", "round", "circle", "coin", "gem"...).</summary>
    public string Sprite = "panel";

    public float CornerRadius = 8;
    public FillMethod Fill;
    public float FillAmount = 1f;

    /// <summary>Outline colour; transparent for none.</summary>
    public ColorRgba Border = ColorRgba.Clear;
}
