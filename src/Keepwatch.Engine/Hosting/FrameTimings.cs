using System.Diagnostics;

namespace Keepwatch.Engine.Hosting;

/// <summary>Wall time spent in each stage of the frame, summed over frames (for benchmarks).</summary>
public sealed class FrameTimings
{
    public static readonly string[] StageNames = ["load", "starts", "physics", "ui+pointer", "updates", "navigation", "effects", "routines", "removals"];

    private readonly long[] _ticks = new long[StageNames.Length];
    private long _mark;

    internal void Begin() => _mark = Stopwatch.GetTimestamp();

    internal void End(int stage)
    {
        var now = Stopwatch.GetTimestamp();
        _ticks[stage] += now - _mark;
        _mark = now;
    }

    public IEnumerable<(string Stage, TimeSpan Time)> Totals() =>
        StageNames.Select((name, i) => (name, TimeSpan.FromSeconds(_ticks[i] / (double)Stopwatch.Frequency)));
}
