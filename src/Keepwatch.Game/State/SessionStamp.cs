using System.Globalization;

namespace Keepwatch.Game.State;

/// <summary>
/// The stored form of the session clock ("LastSession"): the local time with its offset from UTC
/// as ISO 8601 round-trip text (2025-03-30T01:59:00.7000000+01:00). The offset makes the elapsed
/// time a difference of instants, so a daylight-saving change or a move to another time zone
/// between two sessions adds or removes nothing; the text keeps the clock's full precision (0.1 µs).
/// </summary>
public static class SessionStamp
{
    private const string Format = "o";

    public static string Text(DateTimeOffset time) => time.ToString(Format, CultureInfo.InvariantCulture);

    /// <summary>Reads back exactly what <see cref="Text"/> writes; false for any other text.</summary>
    public static bool TryRead(string text, out DateTimeOffset time) =>
        DateTimeOffset.TryParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out time);
}
