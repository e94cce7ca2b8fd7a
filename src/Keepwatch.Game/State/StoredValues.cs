using System.Globalization;
using Keepwatch.Engine.Persistence;
using Keepwatch.Game.State.Storage;

namespace Keepwatch.Game.State;

/// <summary>
/// Reads of stored values that the game indexes with or counts on. A value that cannot be right
/// (a level below 0, an index past its table, NaN or an infinity, or a value of another type under
/// the key) reads as the key's default instead: the store prints one warning naming the key, what
/// it holds and what is used, and keeps a copy of the database before the value is written over.
/// An absent key reads as the default without a word.
/// </summary>
public static class StoredValues
{
    /// <summary>A level no run reaches; the room above it keeps level + 1 from overflowing.</summary>
    public const int MaxLevel = 1_000_000_000;

    /// <summary>A 0-based level ("recordLevel", "tempLevel"); 0 when absent or wrong.</summary>
    public static int Level(IPreferenceStore prefs, string key) => Int(prefs, key, 0, 0, MaxLevel);

    /// <summary>Any int, as long as an int is what the key holds; <paramref name="fallback"/> when absent or of another type.</summary>
    public static int Int(IPreferenceStore prefs, string key, int fallback) => Int(prefs, key, fallback, int.MinValue, int.MaxValue);

    /// <summary>An int from <paramref name="min"/> to <paramref name="max"/>; <paramref name="fallback"/> when absent or wrong.</summary>
    public static int Int(IPreferenceStore prefs, string key, int fallback, int min, int max)
    {
        var instead = Text(fallback);
        if (!Holds(prefs, key, PreferenceKind.Int, instead)) return fallback;
        var value = prefs.GetInt(key);
        if (value >= min && value <= max) return value;
        Warn(prefs, key, Text(value), value < min ? $"below {Text(min)}" : $"above {Text(max)}", instead);
        return fallback;
    }

    /// <summary>
    /// An index into a table of <paramref name="count"/> rows, or null when absent or wrong: the
    /// caller then does what it does without the key, which <paramref name="instead"/> names for the warning.
    /// </summary>
    public static int? Index(IPreferenceStore prefs, string key, int count, string table, string instead)
    {
        if (!Holds(prefs, key, PreferenceKind.Int, instead)) return null;
        var index = prefs.GetInt(key);
        if (index >= 0 && index < count) return index;
        Warn(prefs, key, Text(index), $"outside {table} (0 to {Text(count - 1)})", instead);
        return null;
    }

    /// <summary>A finite float; <paramref name="fallback"/> when absent, NaN, an infinity or of another type.</summary>
    public static float Float(IPreferenceStore prefs, string key, float fallback)
    {
        var instead = Text(fallback);
        if (!Holds(prefs, key, PreferenceKind.Float, instead)) return fallback;
        var value = prefs.GetFloat(key);
        if (float.IsFinite(value)) return value;
        Warn(prefs, key, Text(value), "not a finite number", instead);
        return fallback;
    }

    /// <summary>True when the key holds a value of the wanted type; a value of another type is warned about.</summary>
    private static bool Holds(IPreferenceStore prefs, string key, PreferenceKind wanted, string instead)
    {
        var kind = prefs.KindOf(key);
        if (kind is null || kind == wanted) return kind is not null;
        var found = kind switch
        {
            PreferenceKind.String => "the text " + PreferenceRow.Quote(prefs.GetString(key)),
            PreferenceKind.Float => "the float " + Text(prefs.GetFloat(key)),
            _ => "the int " + Text(prefs.GetInt(key)),
        };
        Warn(prefs, key, found, "not " + (wanted == PreferenceKind.Int ? "an int" : "a float"), instead);
        return false;
    }

    private static void Warn(IPreferenceStore prefs, string key, string found, string problem, string instead) =>
        prefs.ReportUnusable(key, $"'{key}' holds {found}, which is {problem}; {instead} is used instead.");

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
}
