using System.Diagnostics;

namespace Keepwatch.Engine.Hosting;

/// <summary>Wall time spent and bytes allocated in each stage of the frame, summed over frames (for benchmarks).</summary>
public sealed class FrameTimings
{
    public static readonly string[] StageNames = ["load", "starts", "physics", "ui+pointer", "updates", "navigation", "effects", "routines", "removals"];

    private readonly long[] _ticks = new long[StageNames.Length];
    private readonly long[] _bytes = new long[StageNames.Length];
    private long _mark;
    private long _markBytes;

    /// <summary>Objects copied into the scene (Instantiate) since this was made, and the bytes those copies and their creation hooks allocated.</summary>
    public long Copies { get; private set; }
    public long CopyBytes { get; private set; }

    /// <summary>Frames that began since this was made.</summary>
    public long Frames { get; private set; }

    internal void Begin()
    {
        Frames++;
        _mark = Stopwatch.GetTimestamp();
        _markBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    internal void End(int stage)
    {
        var now = Stopwatch.GetTimestamp();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        _ticks[stage] += now - _mark;
        _bytes[stage] += bytes - _markBytes;
        _mark = now;
        _markBytes = bytes;
    }

    internal void CopyMade(long bytes)
    {
        Copies++;
        CopyBytes += bytes;
    }

    public IEnumerable<(string Stage, TimeSpan Time)> Totals() =>
        StageNames.Select((name, i) => (name, TimeSpan.FromSeconds(_ticks[i] / (double)Stopwatch.Frequency)));

    /// <summary>Bytes allocated in each stage, summed over frames.</summary>
    public IEnumerable<(string Stage, long Bytes)> Allocations() => StageNames.Select((name, i) => (name, _bytes[i]));
}
