/*
 * These tests compare the bucketed percentiles with ones computed from the sorted frame times, and
 * check the empty histogram and the memory use of Add. Times go in as milliseconds, but the
 * comparison is made in nanoseconds.
 */
using Keepwatch.Game.App;

namespace Keepwatch.Game.Tests.App;

/// <summary>The stats line's frame-time percentiles, counted in buckets, against the exact nearest-rank frame of the sorted times.</summary>
public sealed class FrameTimeHistogramTests
{
    public static TheoryData<string, double[]> Runs => new()
    {
        { "one frame", [0.0147] },
        { "all alike", [0.02, 0.02, 0.02, 0.02] },
        { "below 2 µs", [0.0001, 0.0009, 0.0015, 0.00199, 0.0012] },
        { "at the edges of a doubling", [0.002048, 0.002047, 0.004095, 0.004096, 1.048576, 1.048575] },
        { "a few spikes", [.. Enumerable.Range(0, 500).Select(i => 0.01 + (i % 7 * 0.0013)), 3.5, 12.25, 250.0] },
        { "nothing, less and not a number", [0, -1, double.NaN, 0.03] },
        { "longer than it counts", [1e12, 0.05] },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Each_percentile_is_the_exact_one_or_just_below_it(string run, double[] frames)
    {
        var histogram = new FrameTimeHistogram();
        foreach (var ms in frames) histogram.Add(ms);
        // Zero, negative and NaN times still count as frames, with the value 0.
        Assert.Equal(frames.Length, histogram.Count);

        // What is counted: whole nanoseconds, nothing below 0, at most 2^52 - 1.
        var counted = frames.Select(ms => Math.Floor(Math.Clamp(double.IsNaN(ms) ? 0 : ms * 1e6, 0, (1L << 52) - 1))).Order().ToArray();
        foreach (var p in new[] { 0.0, 1, 50, 90, 99, 99.9, 100 })
        {
            // Nearest rank, counted from 1: p50 of 5 frames is ceil(2.5) = 3, the third smallest.
            // The clamp gives p0 rank 1 instead of 0.
            var rank = Math.Clamp((int)Math.Ceiling(p / 100 * counted.Length), 1, counted.Length);
            var exact = counted[rank - 1];
            var shown = histogram.Percentile(p) * 1e6;
            // A bucket may report too little, never too much: for 20,000 ns the answer must lie
            // less than about 19.5 ns below.
            Assert.True(shown <= exact + 1e-3 && exact - shown < Math.Max(1, exact / 1024), $"{run}, p{p}: {shown} ns for {exact} ns");
            if (exact < 2048) Assert.Equal(exact, shown, 3);
        }
    }

    [Fact]
    public void Without_frames_every_percentile_is_zero() => Assert.Equal(0, new FrameTimeHistogram().Percentile(50));

    [Fact]
    public void Frames_after_the_first_allocate_nothing()
    {
        var histogram = new FrameTimeHistogram();
        // The first Add comes before the baseline, so one-time allocations are not measured.
        histogram.Add(0.01);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The times climb from 0.005 to about 1.005 ms, so the calls don't all hit one bucket.
        for (var i = 0; i < 100_000; i++) histogram.Add(0.005 + (i * 1e-5));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
