/*
 * Checks line breaking and run placement in TextLayout with a made-up measure of 10 pixels a
 * character, so expected widths can be counted by hand and no font is needed. Lines are compared
 * as their runs' texts joined together, with '|' between lines.
 */
using Keepwatch.Desktop.Rendering.Ui;
using Keepwatch.Engine.Rendering;
using Keepwatch.Engine.UI;

namespace Keepwatch.Game.Tests.Desktop;

public sealed class TextLayoutTests
{
    private static readonly ColorRgba Gold = ColorRgba.FromBytes(0xff, 0xdc, 0x30);

    // Every character is 10 pixels wide.
    private static float Measure(string s) => s.Length * 10;

    /// <summary>
    /// A width of 0 turns wrapping off, and a word wider than the line stays whole. "one two" takes
    /// 70 of 75 pixels, so "three" moves down, and the spaces at a break are dropped.
    /// </summary>
    [Theory]
    [InlineData("hello world", 60, "hello|world")]
    [InlineData("hello world", 110, "hello world")]
    [InlineData("hello world", 0, "hello world")]
    [InlineData("one two three", 75, "one two|three")]
    [InlineData("a\nb", 500, "a|b")]
    [InlineData("a\n\nb", 500, "a||b")]
    [InlineData("unbreakable ok", 50, "unbreakable|ok")]
    [InlineData("aaa    bbb", 40, "aaa|bbb")]
    [InlineData("", 100, "")]
    public void LinesBreakAtNewlinesAndBetweenWordsThatDoNotFit(string text, float width, string expected)
    {
        var lines = TextLayout.Layout([new TextRun(text, ColorRgba.White)], width, Measure);

        Assert.Equal(expected, string.Join('|', lines.Select(l => string.Concat(l.Runs.Select(r => r.Text)))));
        // The stored width must match the text that is left, without the spaces dropped at the
        // break.
        Assert.All(lines, l => Assert.Equal(Measure(string.Concat(l.Runs.Select(r => r.Text))), l.Width));
    }

    [Fact]
    public void ColourRunsKeepTheirColoursAndPlaceAcrossWrappedLines()
    {
        var runs = RichText.Parse("Gold <color=#ffdc30>+250 today</color> now", ColorRgba.White);

        // "Gold +250" takes 90 pixels and " today" would make it 150, so the break falls inside
        // the gold run. Both halves stay gold, and x starts again at 0 on the second line.
        var lines = TextLayout.Layout(runs, 100, Measure);

        Assert.Equal(2, lines.Count);
        Assert.Equal(
            [new PlacedRun("Gold ", ColorRgba.White, 0, 50), new PlacedRun("+250", Gold, 50, 40)],
            lines[0].Runs);
        Assert.Equal(
            [new PlacedRun("today", Gold, 0, 50), new PlacedRun(" now", ColorRgba.White, 50, 40)],
            lines[1].Runs);
    }
}
