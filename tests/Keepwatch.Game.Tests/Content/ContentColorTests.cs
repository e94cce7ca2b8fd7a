/*
 * Pins the text form of a content colour: a hash and exactly six hex digits, in either case, parse
 * to three bytes and print back in lower case.
 */
using Keepwatch.Game.Content;

namespace Keepwatch.Game.Tests.Content;

public sealed class ContentColorTests
{
    [Theory]
    [InlineData("#7a1f1f", 0x7a, 0x1f, 0x1f)]
    [InlineData("#FFffFF", 255, 255, 255)]
    [InlineData("#000000", 0, 0, 0)]
    public void ParsesHexTriplets(string text, byte r, byte g, byte b)
    {
        Assert.True(ContentColor.TryParse(text, out var color));
        Assert.Equal(new ContentColor(r, g, b), color);
        Assert.Equal(text.ToLowerInvariant(), color.ToString());
    }

    /// <summary>
    /// The minus and space rows keep out characters that lenient number parsing could let through.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("7a1f1f")]
    [InlineData("#7a1f1")]
    [InlineData("#7a1f1f0")]
    [InlineData("#7a1f1g")]
    [InlineData("#-a1f1f")]
    [InlineData("# a1f1f")]
    public void RejectsAnythingElse(string? text) => Assert.False(ContentColor.TryParse(text, out _));
}
