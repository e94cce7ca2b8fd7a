using System.Globalization;
using Keepwatch.Engine.Persistence;

namespace Keepwatch.Game.State.Storage;

/// <summary>
/// Turns one stored row into a value. Version 1 files kept a float as the INTEGER of its bits;
/// version 2 keeps it as a REAL, which holds every float exactly. A row that matches neither, or a
/// float that is NaN, cannot be used: it reads as absent, and <see cref="Problem"/> says why.
/// </summary>
internal static class PreferenceRow
{
    public static PreferenceValue? Read(int version, string kind, object value) => (kind, value) switch
    {
        ("int", long n) when n is >= int.MinValue and <= int.MaxValue => PreferenceValue.OfInt((int)n),
        ("float", long bits) when version == 1 && bits is >= int.MinValue and <= int.MaxValue
            && !float.IsNaN(BitConverter.Int32BitsToSingle((int)bits)) => new PreferenceValue(PreferenceKind.Float, (int)bits, null),
        ("float", double d) when version >= 2 && !double.IsNaN(d) => PreferenceValue.OfFloat((float)d),
        ("string", string s) => PreferenceValue.OfString(s),
        _ => null,
    };

    /// <summary>Why <see cref="Read"/> refused the row, for the player's log.</summary>
    public static string Problem(int version, string kind, object value) =>
        kind == "float" && version == 1 && value is long bits && bits is >= int.MinValue and <= int.MaxValue
            ? "holds NaN (not a number) as a float"
            : $"holds {Describe(value)} as kind '{kind}'";

    /// <summary>A stored value as a person would name it: the integer 5, the text "abc", ...</summary>
    public static string Describe(object? value) => value switch
    {
        long n => "the integer " + n.ToString(CultureInfo.InvariantCulture),
        double d => "the real " + d.ToString("R", CultureInfo.InvariantCulture),
        string s => "the text " + Quote(s),
        byte[] b => $"a blob of {b.Length.ToString(CultureInfo.InvariantCulture)} bytes",
        null or DBNull => "NULL",
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "?",
    };

    public static string Quote(string text)
    {
        const int Shown = 40;
        if (text.Length <= Shown)
        {
            return $"\"{text}\"";
        }

        var cut = char.IsHighSurrogate(text[Shown - 1]) ? Shown - 1 : Shown;
        return $"\"{text[..cut]}…\" ({text.Length.ToString(CultureInfo.InvariantCulture)} characters)";
    }
}
