/*
 * Repeats BattleRun.Measure and prints the spread of each figure, or with --allocations makes a
 * single run that lists which types allocate. The content is loaded once and passed to every run,
 * so loading stays out of the measurements. Runs follow one another in this process, and their
 * figures are gathered before anything is printed.
 */
using System.Globalization;
using Keepwatch.Game.Content;

namespace Keepwatch.Bench;

/// <summary>
/// Game seconds simulated per wall second for a standard headless battle (a crowd of at least 200
/// enemies kept on the field), in the steady state: each run plays the same seeded battle, warms
/// up, then measures. Figures are the median and range of the runs.
/// </summary>
public static class HeadlessBattleBenchmark
{
    public static int Run(string[] args)
    {
        // Int throws on zero, negative or unreadable values, so at least one run is certain and
        // figures[0] below exists.
        var crowd = BenchOptions.Int(args, "--crowd", 200);
        var warmup = BenchOptions.Int(args, "--warmup", 120);
        var seconds = BenchOptions.Int(args, "--seconds", 120);
        var runs = BenchOptions.Int(args, "--runs", 3);
        var content = ContentLoader.Load(ContentLoader.DefaultDirectory());
        // This path leaves before the loop, so --runs has no effect on it.
        if (BenchOptions.Flag(args, "--allocations")) return SampleAllocations(content, crowd, warmup, seconds);
        var figures = new List<BattleFigures>();
        // The seed stays at Measure's default of 1, which makes the runs repeats of one battle,
        // not samples of different ones.
        for (var r = 0; r < runs; r++) figures.Add(BattleRun.Measure(content, crowd, warmup, seconds));

        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(c, $"headless battle, crowd {crowd}: {runs} runs of {seconds} game-s after {warmup} game-s of warm-up; median (range)"));
        // Each line takes the median of its own figure, so two lines may reflect different runs,
        // and the stage medians need not add up to the frame's median.
        Console.WriteLine($"  game-s per wall-s   {Spread.Of(figures.Select(f => f.GameSecondsPerWallSecond)).Format("f0")}");
        Console.WriteLine($"  µs per frame        {Spread.Of(figures.Select(f => f.MicrosecondsPerFrame)).Format("f1")}");
        Console.WriteLine($"  bytes per frame     {Spread.Of(figures.Select(f => f.BytesPerFrame)).Format("f0")}");
        Console.WriteLine($"    of which copies   {Spread.Of(figures.Select(f => f.CopyBytesPerFrame)).Format("f0")} ({Spread.Of(figures.Select(f => f.CopiesPerFrame)).Format("f3")} objects copied per frame, with their creation hooks)");
        Console.WriteLine($"  gen-0 collections   {Spread.Of(figures.Select(f => (double)f.Gen0Collections)).Format("f0")}");
        Console.WriteLine($"  enemies alive       {Spread.Of(figures.Select(f => f.MeanEnemiesAlive)).Format("f0")}");
        Console.WriteLine("  by stage            µs per frame          bytes per frame");
        // Stages are matched across runs by index and named after the first run, so every run must
        // list them in the same order. The last row is the host remainder that Measure appends.
        for (var s = 0; s < figures[0].Stages.Count; s++)
        {
            var name = figures[0].Stages[s].Stage;
            var time = Spread.Of(figures.Select(f => f.Stages[s].MicrosecondsPerFrame)).Format("f2");
            var bytes = Spread.Of(figures.Select(f => f.Stages[s].BytesPerFrame)).Format("f0");
            Console.WriteLine($"    {name,-22}{time,-22}{bytes}");
        }

        return 0;
    }

    /// <summary>One run with the runtime's allocation ticks counted by type (a tick about every 100 KB).</summary>
    private static int SampleAllocations(GameContent content, int crowd, int warmup, int seconds)
    {
        // Created before the battle so that it is already listening, but it counts only between
        // the start and stop calls Measure makes around the timed frames.
        using var sampler = new AllocationSampler();
        var figures = BattleRun.Measure(content, crowd, warmup, seconds, sampler: sampler);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"headless battle, crowd {crowd}: {seconds} game-s after {warmup} game-s of warm-up; {figures.BytesPerFrame:f0} bytes per frame"));
        Console.WriteLine("  allocation samples by type (one about every 100 KB)");
        // A tick's whole amount goes to the type that crossed the mark, so the sizes are
        // estimates: 40 samples of about 100 KB show as roughly 4000 KB, though other types
        // allocated part of it. Types with few samples say little.
        foreach (var (type, samples, bytes) in sampler.Top(25)) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    {samples,6}  {bytes / 1024.0,10:f0} KiB  {type}"));
        return 0;
    }
}
