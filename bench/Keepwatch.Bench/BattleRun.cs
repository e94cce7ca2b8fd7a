/*
 * Plays one battle on the calling thread and turns its counters into per-frame figures. Measure
 * runs the warm-up with no timings attached, then hands the engine a FrameTimings to fill, reads
 * its baselines, plays a fixed number of frames and takes the differences. The order matters:
 * whatever runs between the baselines and the closing reads is charged to the battle.
 */
using System.Diagnostics;
using Keepwatch.Engine.Hosting;
using Keepwatch.Engine.Input;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Content;

namespace Keepwatch.Bench;

/// <summary>
/// One measured stretch of a headless battle: the real game scene on the fixed clock with autoplay
/// and a crowd kept on the field, warmed up first, then timed frame by frame and stage by stage.
/// </summary>
internal static class BattleRun
{
    public const float FrameSeconds = 1f / 60f;

    public static BattleFigures Measure(GameContent content, int crowd, int warmupSeconds, int seconds, int seed = 1, AllocationSampler? sampler = null)
    {
        using var app = BenchGame.Start(seed, crowd: crowd, content: content);
        var input = new InputFrame();
        while (app.Engine.Time.Time < warmupSeconds) app.Frame(FrameSeconds, input);

        var timings = new FrameTimings();
        app.Engine.Timings = timings;
        // Rounded because 1/60 is inexact as a float and truncation could lose a frame; 120
        // seconds give 7200.
        var frames = (int)Math.Round(seconds / FrameSeconds);
        long aliveSum = 0;
        // Counts this thread's allocations only, while the collection count below covers the whole
        // process.
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var collections = GC.CollectionCount(0);
        sampler?.StartRecording();
        var start = Stopwatch.GetTimestamp();
        for (var f = 0; f < frames; f++)
        {
            app.Frame(FrameSeconds, input);
            aliveSum += BattleTally.EnemiesAlive;
        }

        // The clock is read first, so stopping the sampler is not timed.
        var wall = Stopwatch.GetElapsedTime(start);
        sampler?.StopRecording();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        collections = GC.CollectionCount(0) - collections;
        app.Engine.Timings = null;

        // Zip pairs by position, so both lists must name the stages in the same order.
        var stages = timings.Totals().Zip(timings.Allocations(), (t, a) => new StageFigures(t.Stage, t.Time.TotalMicroseconds / frames, a.Bytes / (double)frames)).ToList();
        var inEngine = stages.Sum(s => s.MicrosecondsPerFrame);
        var inEngineBytes = stages.Sum(s => s.BytesPerFrame);
        var perFrame = wall.TotalMicroseconds / frames;
        // What the stages don't account for: 500 µs per frame with 420 in stages leaves 80 here,
        // so the rows add up to the whole.
        stages.Add(new StageFigures("host (autoplay, crowd)", perFrame - inEngine, (bytes / (double)frames) - inEngineBytes));
        return new BattleFigures(frames * FrameSeconds / wall.TotalSeconds, perFrame, bytes / (double)frames, collections, aliveSum / (double)frames, stages,
            timings.Copies / (double)frames, timings.CopyBytes / (double)frames);
    }
}
