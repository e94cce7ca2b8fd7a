/*
 * Turns label markup into coloured runs in one left-to-right scan, keeping outer colours on a
 * stack while nested tags are open. Parse passes the text collected so far to Flush before each
 * colour change, and Strip joins the same runs without their colours. Markup that is not
 * recognised stays in the text as literal characters.
 */
using Keepwatch.Engine.Rendering;

namespace Keepwatch.Engine.UI;

/// <summary>Splits label text with &lt;color=#rrggbb&gt; tags (nestable) into coloured runs.</summary>
public static class RichText
{
    public static List<TextRun> Parse(string text, ColorRgba baseColor)
    {
        var runs = new List<TextRun>();
        var stack = new Stack<ColorRgba>();
        var color = baseColor;
        var start = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                var close = text.IndexOf('>', i);
                if (close > i)
                {
                    var tag = text.AsSpan(i + 1, close - i - 1);
                    if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase) &&
                        ColorRgba.TryParseHex(tag[6..].Trim('"'), out var c))
                    {
                        // Flushed before the switch, so "a<color=#ff0000>b" gives "a" in baseColor
                        // and "b" in the tag's colour.
                        Flush(runs, text, start, i, color);
                        stack.Push(color);
                        color = c;
                        i = start = close + 1;
                        continue;
                    }

                    if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
                    {
                        Flush(runs, text, start, i, color);
                        // A closing tag with no open one falls back to baseColor, as Pop would
                        // throw on an empty stack.
                        color = stack.Count > 0 ? stack.Pop() : baseColor;
                        i = start = close + 1;
                        continue;
                    }
                }
            }

            i++;
        }

        Flush(runs, text, start, text.Length, color);
        return runs;
    }

    /// <summary>The text without its tags.</summary>
    public static string Strip(string text) => string.Concat(Parse(text, ColorRgba.White).Select(r => r.Text));

    private static void Flush(List<TextRun> runs, string text, int from, int to, ColorRgba color)
    {
        // Adjacent tags give from == to, which adds no run, so empty text yields an empty list.
        if (to > from) runs.Add(new TextRun(text[from..to], color));
    }
}
