using System.Globalization;

namespace Keepwatch.Game.Presentation;

/// <summary>The text of a whole number, made once per value, so numbers that show every frame cost no new strings.</summary>
public static class NumberText
{
    private const int Cached = 10_000;
    private static readonly string?[] s_texts = new string?[Cached];

    public static string Of(int value) => value is >= 0 and < Cached
        ? s_texts[value] ??= value.ToString(CultureInfo.InvariantCulture)
        : value.ToString(CultureInfo.InvariantCulture);
}
