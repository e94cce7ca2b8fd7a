/*
 * Hands out materials from a cache keyed by colour and glow, making one on first request, and
 * converts content and hex colours. Callers share the instance, so changing a returned material
 * changes everything drawn with it.
 */
using Keepwatch.Engine.Rendering;
using Keepwatch.Game.Content;

namespace Keepwatch.Game.Scenes;

/// <summary>Shared materials by colour, so a field of soldiers uses a handful of looks.</summary>
public sealed class Palette
{
    private readonly Dictionary<(ColorRgba, float), Material> _materials = [];

    public Material Get(ColorRgba color, float glow = 0f)
    {
        if (_materials.TryGetValue((color, glow), out var m)) return m;
        // The name leaves out glow and alpha, so it is no unique key; (0.42, 0.28, 0.16) becomes
        // #6b4728.
        m = new Material($"#{(int)(color.R * 255):x2}{(int)(color.G * 255):x2}{(int)(color.B * 255):x2}", color) { Glow = glow };
        _materials[(color, glow)] = m;
        return m;
    }

    public Material Get(ContentColor color) => Get(ToColor(color));

    public static ColorRgba ToColor(ContentColor c) => ColorRgba.FromBytes(c.R, c.G, c.B);

    public static ColorRgba Hex(string hex) =>
        ColorRgba.TryParseHex(hex, out var c) ? c : throw new ArgumentException($"'{hex}' is not a #rrggbb colour", nameof(hex));
}
