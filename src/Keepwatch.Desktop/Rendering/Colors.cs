/*
 * Converts and blends colours for the renderers; float results pass through Byte, which clamps
 * them, while Multiply and Lerp cast straight to bytes.
 */
using Keepwatch.Engine.Rendering;
using Raylib_cs;

namespace Keepwatch.Desktop.Rendering;

/// <summary>Conversions between the engine's 0..1 colours and Raylib's bytes.</summary>
internal static class Colors
{
    public static Color ToColor(this ColorRgba c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    /// <summary>Component-wise product (tints above 1 brighten, clamped when converted).</summary>
    public static ColorRgba Tint(this ColorRgba c, ColorRgba tint) => new(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A);

    /// <summary>
    /// Reads hex as 0xRRGGBB, each cast keeping the low eight bits: 0x4f93d8 gives 0x4f, 0x93,
    /// 0xd8.
    /// </summary>
    public static Color Rgb(int hex, float alpha = 1f) =>
        new((byte)(hex >> 16), (byte)(hex >> 8), (byte)hex, Byte(alpha));

    /// <summary>
    /// 255 leaves a channel unchanged; division rounds down, so 128 by 128 gives 64.
    /// </summary>
    public static Color Multiply(this Color a, Color b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));

    /// <summary>
    /// Multiplies the alpha already there instead of replacing it.
    /// </summary>
    public static Color WithAlpha(this Color c, float alpha) => new(c.R, c.G, c.B, Byte(c.A / 255f * alpha));

    /// <summary>
    /// Here t must stay within 0..1, as it is not clamped.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) => new(
        (byte)(a.R + ((b.R - a.R) * t)), (byte)(a.G + ((b.G - a.G) * t)), (byte)(a.B + ((b.B - a.B) * t)), (byte)(a.A + ((b.A - a.A) * t)));

    public static Color Scale(this Color c, float k) =>
        new(Byte(c.R / 255f * k), Byte(c.G / 255f * k), Byte(c.B / 255f * k), c.A);

    /// <summary>
    /// Rounds to the nearest byte: 0.5 gives 128.
    /// </summary>
    private static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
