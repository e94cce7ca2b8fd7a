namespace Keepwatch.Engine.Rendering;

/// <summary>A look shared by renderers: colour and an optional glow. Swapping it recolours.</summary>
public sealed class Material(string name, ColorRgba color)
{
    public string Name { get; } = name;
    public ColorRgba Color { get; set; } = color;

    /// <summary>0 for none; above 0 the surface lights itself up by that much.</summary>
    public float Glow { get; set; }

    public override string ToString() => Name;
}
