using System.Globalization;
using System.Text.Json.Serialization;

namespace Keepwatch.Game.Content;

/// <summary>An opaque colour written in the content files as "#rrggbb".</summary>
[JsonConverter(typeof(ContentColorConverter))]
public readonly record struct ContentColor(byte R, byte G, byte B)
{
    /// <summary>Parses exactly "#rrggbb" (hex digits of either case); anything else fails.</summary>
    public static bool TryParse(string? text, out ContentColor color)
    {
        color = default;
        if (text is not { Length: 7 } || text[0] != '#')
        {
            return false;
        }

        if (!int.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var rgb))
        {
            return false;
        }

        color = new ContentColor((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
        return true;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"#{R:x2}{G:x2}{B:x2}");
}
