using System.Numerics;

namespace Keepwatch.Game.App;

/// <summary>
/// Frame times for the percentiles of the stats line, counted in buckets laid out once, so a run
/// of any length records its frames without allocating. A percentile is the lower edge of the
/// bucket that holds the nearest-rank frame: exact to the nanosecond below 2 µs, above that low by
/// less than 1/1024 of the time (1,024 buckets to each doubling).
/// </summary>
public sealed class FrameTimeHistogram
{
    private const int PerDoubling = 1024;
    private const int Exact = 2 * PerDoubling; // nanoseconds counted one by one
    private const int Doublings = 41; // from 2 µs up to 2^52 ns, about 52 days
    private const long Longest = (1L << 52) - 1;

    // Laid out at the first frame (an app that records none carries none).
    private long[]? _counts;

    public long Count { get; private set; }

    public void Add(double milliseconds)
    {
        var nanoseconds = milliseconds * 1e6;
        var n = nanoseconds >= Longest ? Longest : nanoseconds > 0 ? (long)nanoseconds : 0; // NaN counts as 0
        (_counts ??= new long[Exact + (Doublings * PerDoubling)])[BucketOf(n)]++;
        Count++;
    }

    /// <summary>The time (ms) below which <paramref name="percent"/> of the frames fall, nearest rank; 0 without frames.</summary>
    public double Percentile(double percent)
    {
        if (_counts is null) return 0;
        var rank = Math.Clamp((long)Math.Ceiling(percent / 100.0 * Count), 1, Count);
        long seen = 0;
        for (var i = 0; i < _counts.Length; i++)
        {
            seen += _counts[i];
            if (seen >= rank) return LowerEdge(i) / 1e6;
        }

        return Longest / 1e6;
    }

    private static int BucketOf(long nanoseconds)
    {
        if (nanoseconds < Exact) return (int)nanoseconds;
        var shift = 63 - BitOperations.LeadingZeroCount((ulong)nanoseconds) - 10; // nanoseconds >> shift is 1024..2047
        return Exact + ((shift - 1) * PerDoubling) + (int)(nanoseconds >> shift) - PerDoubling;
    }

    private static long LowerEdge(int bucket)
    {
        if (bucket < Exact) return bucket;
        var k = bucket - Exact;
        return (long)(PerDoubling + (k % PerDoubling)) << ((k / PerDoubling) + 1);
    }
}
