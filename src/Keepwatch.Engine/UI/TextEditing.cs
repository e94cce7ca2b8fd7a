using System.Buffers;
using System.Globalization;
using System.Text;

namespace Keepwatch.Engine.UI;

/// <summary>
/// The editing rules of a one-line text field. Lengths count text elements (what a reader sees as
/// one character: an emoji with its modifiers, a letter with its marks), not UTF-16 units, so a
/// limit never cuts a character in half. Control characters, line breaks and unpaired surrogates
/// never get in.
/// </summary>
public static class TextEditing
{
    /// <summary>
    /// The most UTF-16 units one text element may hold. The longest emoji sequences take about a
    /// dozen; this stops a run of combining marks from growing one character without end.
    /// </summary>
    public const int MaxElementUnits = 32;

    /// <summary>Number of text elements in <paramref name="text"/>.</summary>
    public static int Length(string text) => new StringInfo(text).LengthInTextElements;

    /// <summary>
    /// <paramref name="text"/> with what was typed added at its end, one code point at a time, for as
    /// long as it stays within <paramref name="limit"/> text elements (0 or less: no limit). Code
    /// points that may not be in a name, or that would make one text element longer than
    /// <see cref="MaxElementUnits"/>, are skipped; the first that would pass the limit ends it.
    /// </summary>
    public static string Append(string text, string typed, int limit)
    {
        if (typed.Length == 0) return text;
        var result = new StringBuilder(text);
        var rest = typed.AsSpan();
        while (!rest.IsEmpty)
        {
            var status = Rune.DecodeFromUtf16(rest, out var rune, out var used);
            rest = rest[used..];
            if (status != OperationStatus.Done || !Allowed(rune)) continue;
            var before = result.Length;
            result.Append(rune.ToString());
            var grown = result.ToString();
            if (limit > 0 && Length(grown) > limit)
            {
                result.Length = before;
                break;
            }

            if (LastElementUnits(grown) > MaxElementUnits) result.Length = before;
        }

        return result.ToString();
    }

    /// <summary><paramref name="text"/> without its last text element (Backspace).</summary>
    public static string RemoveLast(string text) => text.Length == 0 ? text : text[..^LastElementUnits(text)];

    /// <summary>A stored or pasted text made fit for a field: the same rules as typing it in.</summary>
    public static string Clean(string text, int limit) => Append(string.Empty, text, limit);

    private static bool Allowed(Rune rune) => Rune.GetUnicodeCategory(rune) is not
        (UnicodeCategory.Control or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator);

    private static int LastElementUnits(string text)
    {
        var start = 0;
        var length = 0;
        while (start < text.Length)
        {
            length = StringInfo.GetNextTextElementLength(text, start);
            start += length;
        }

        return length;
    }
}
