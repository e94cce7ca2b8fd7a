/*
 * Lays out coloured text without drawing it, in whatever unit the caller's measure function
 * returns. Layout splits the runs into words, spaces and breaks and gathers them into a line until
 * the next word would not fit. Closing a line trims it and hands it to Place, which merges
 * neighbours of one colour and gives them their x positions.
 */
using Keepwatch.Engine.Rendering;
using Keepwatch.Engine.UI;

namespace Keepwatch.Desktop.Rendering.Ui;

/// <summary>
/// Breaks coloured runs into lines: at every '\n', and between words where a line would grow
/// wider than the box. A single word wider than the box keeps a line of its own.
/// </summary>
public static class TextLayout
{
    /// <summary>
    /// A maxWidth of zero or less turns wrapping off, leaving '\n' as the only break. The result
    /// holds at least one line, even for no runs.
    /// </summary>
    public static List<TextLine> Layout(IReadOnlyList<TextRun> runs, float maxWidth, Func<string, float> measure)
    {
        var lines = new List<TextLine>();
        var line = new List<(string Text, ColorRgba Color)>();
        var width = 0f;
        var spaceWidth = measure(" ");

        void EndLine()
        {
            // Spaces at the end are dropped so they do not push centred or right-aligned lines off
            // their place.
            while (line.Count > 0 && line[^1].Text == " ")
            {
                line.RemoveAt(line.Count - 1);
                width -= spaceWidth;
            }

            lines.Add(Place(line, measure));
            line.Clear();
            width = 0;
        }

        foreach (var run in runs)
        {
            foreach (var token in Tokens(run.Text))
            {
                if (token == "\n")
                {
                    EndLine();
                    continue;
                }

                if (token == " ")
                {
                    // Spaces at the start of a line are dropped, including those after a wrap;
                    // repeated spaces between words are kept.
                    if (line.Count > 0)
                    {
                        line.Add((token, run.Color));
                        width += spaceWidth;
                    }

                    continue;
                }

                var w = measure(token);
                // With a limit of 100, a line at 60 and a word of 45, the sum of 105 starts a new
                // line. The check that the line holds something keeps an overlong word from
                // leaving an empty line before it.
                if (maxWidth > 0 && line.Count > 0 && width + w > maxWidth)
                {
                    EndLine();
                }

                line.Add((token, run.Color));
                width += w;
            }
        }

        // Empty text still gives one empty line, while a '\n' at the very end adds no further
        // blank one.
        if (line.Count > 0 || lines.Count == 0)
        {
            EndLine();
        }

        return lines;
    }

    /// <summary>Words, single spaces and line breaks, in order.</summary>
    private static IEnumerable<string> Tokens(string text)
    {
        var start = 0;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] is ' ' or '\n')
            {
                if (i > start)
                {
                    yield return text[start..i];
                }

                yield return text[i] == ' ' ? " " : "\n";
                start = i + 1;
            }
        }

        if (start < text.Length)
        {
            yield return text[start..];
        }
    }

    /// <summary>Joins neighbouring tokens of one colour into runs and measures them where they sit.</summary>
    private static TextLine Place(List<(string Text, ColorRgba Color)> tokens, Func<string, float> measure)
    {
        var runs = new List<PlacedRun>();
        var x = 0f;
        var i = 0;
        while (i < tokens.Count)
        {
            var color = tokens[i].Color;
            var text = new System.Text.StringBuilder();
            while (i < tokens.Count && tokens[i].Color == color)
            {
                text.Append(tokens[i].Text);
                i++;
            }

            var s = text.ToString();
            // The joined text is measured as a whole because that is how it is drawn; summed word
            // widths could miss the spacing between letters where words join.
            var w = measure(s);
            runs.Add(new PlacedRun(s, color, x, w));
            x += w;
        }

        return new TextLine(runs, x);
    }
}
