/*
 * Checks how many straight pieces ArcSegments uses for a curve: enough to stay within MaxStray, no
 * more than needed, and within the caller's cap.
 */
using Keepwatch.Desktop.Rendering.Ui;
using Xunit;

namespace Keepwatch.Game.Tests.Desktop;

public sealed class ArcSegmentsTests
{
    [Theory]
    [InlineData(2f)]
    [InlineData(8f)]
    [InlineData(12f)]
    [InlineData(30f)]
    [InlineData(90f)]
    public void No_chord_strays_past_a_quarter_pixel_and_one_piece_fewer_would(float radius)
    {
        // The cap is set high so that it does not decide the count.
        var pieces = ArcSegments.PerQuarter(radius, most: 1000);
        Assert.True(Stray(radius, pieces) <= ArcSegments.MaxStray + 1e-4f, $"{pieces} pieces stray {Stray(radius, pieces)} px");
        Assert.True(pieces == 1 || Stray(radius, pieces - 1) > ArcSegments.MaxStray, $"{pieces - 1} pieces would do");
    }

    [Theory]
    [InlineData(0.1f, 1, 4, 4)]
    [InlineData(12f, 4, 4, 16)]
    [InlineData(500f, 10, 10, 40)]
    public void Counts_stay_within_the_most_asked_and_what_Raylib_takes_as_given(float radius, int quarter, int corner, int circle)
    {
        Assert.Equal(quarter, ArcSegments.PerQuarter(radius, most: 10));
        Assert.Equal(corner, ArcSegments.PerCorner(radius, most: 10));
        Assert.Equal(circle, ArcSegments.PerCircle(radius, most: 40));
    }

    /// <summary>
    /// Greatest gap between a chord and its arc, from half the angle of one piece. Radius 12 gives
    /// about 0.23 px with 4 pieces and 0.41 with 3.
    /// </summary>
    private static float Stray(float radius, int piecesPerQuarter) => radius * (1f - MathF.Cos(MathF.PI / 4f / piecesPerQuarter));
}
