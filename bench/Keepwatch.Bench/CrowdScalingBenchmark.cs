using System.Globalization;
using Keepwatch.Game.Content;

namespace Keepwatch.Bench;

/// <summary>
/// Cost per frame of the headless battle against the size of the crowd (200, 400, 800, 1600 by
/// default), each warmed up, and how much each doubling of the crowd multiplies it.
/// </summary>
public static class CrowdScalingBenchmark
{
    private static readonly int[] DefaultSizes = [200, 400, 800, 1600];

    public static int Run(string[] args)
    {
        var warmup = BenchOptions.Int(args, "--warmup", 40);
        var seconds = BenchOptions.Int(args, "--seconds", 20);
        var runs = BenchOptions.Int(args, "--runs", 3);
        var content = ContentLoader.Load(ContentLoader.DefaultDirectory());

        // The first crowd is measured once before the table, so the table's first row runs on warm code.
        BattleRun.Measure(content, DefaultSizes[0], warmup, seconds);

        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(c, $"crowd scaling: {runs} runs of {seconds} game-s after {warmup} game-s of warm-up; median (range)"));
        Console.WriteLine("  crowd  alive   µs per frame              x per doubling  game-s per wall-s");
        double? previous = null;
        foreach (var size in DefaultSizes)
        {
            var figures = Enumerable.Range(0, runs).Select(_ => BattleRun.Measure(content, size, warmup, seconds)).ToList();
            var cost = Spread.Of(figures.Select(f => f.MicrosecondsPerFrame));
            var alive = Spread.Of(figures.Select(f => f.MeanEnemiesAlive)).Median;
            var ratio = previous is { } p ? (cost.Median / p).ToString("f2", c) : "";
            var speed = Spread.Of(figures.Select(f => f.GameSecondsPerWallSecond)).Format("f0");
            Console.WriteLine(string.Create(c, $"  {size,5}  {alive,5:f0}   {cost.Format("f1"),-24}  {ratio,-14}  {speed}"));
            previous = cost.Median;
        }

        return 0;
    }
}
