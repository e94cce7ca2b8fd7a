using System.Diagnostics;
using System.Globalization;
using Keepwatch.Engine.Device;
using Keepwatch.Engine.Input;
using Keepwatch.Engine.Persistence;
using Keepwatch.Game.App;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Content;

namespace Keepwatch.Bench;

/// <summary>
/// Game seconds simulated per wall second for a standard headless battle: the real game scene
/// on the fixed clock, with a crowd of at least 200 enemies kept on the field.
/// </summary>
public static class HeadlessBattleBenchmark
{
    public static int Run(string[] args)
    {
        var crowd = Option(args, "--crowd", 200);
        var seconds = Option(args, "--seconds", 300);
        var warmup = 30;
        var content = ContentLoader.Load(ContentLoader.DefaultDirectory());
        using var app = GameApp.Start(new GameAppSettings
        {
            ContentDirectory = ContentLoader.DefaultDirectory(),
            Content = content,
            Prefs = new MemoryPreferenceStore(),
            Device = new HeadlessDevice(),
            Seed = 1,
            Autoplay = true,
            Crowd = crowd,
        });
        var input = new InputFrame();
        while (app.Engine.Time.Time < warmup) app.Frame(1f / 60f, input);

        var frameMs = new List<double>();
        long aliveSum = 0;
        var minAlive = long.MaxValue;
        var start = app.Engine.Time.Time;
        var timings = new Keepwatch.Engine.Hosting.FrameTimings();
        app.Engine.Timings = timings;
        var allocated = GC.GetTotalAllocatedBytes();
        var gen0 = GC.CollectionCount(0);
        var wall = Stopwatch.StartNew();
        while (app.Engine.Time.Time - start < seconds)
        {
            var t = Stopwatch.GetTimestamp();
            app.Frame(1f / 60f, input);
            frameMs.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            aliveSum += BattleTally.EnemiesAlive;
            minAlive = Math.Min(minAlive, BattleTally.EnemiesAlive);
        }

        wall.Stop();
        var allocatedPerFrame = (GC.GetTotalAllocatedBytes() - allocated) / (double)frameMs.Count;
        var collections = GC.CollectionCount(0) - gen0;
        frameMs.Sort();
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(c, $"headless battle: {seconds} game-s in {wall.Elapsed.TotalSeconds:f2} wall-s = {seconds / wall.Elapsed.TotalSeconds:f0} game-s per wall-s"));
        Console.WriteLine(string.Create(c, $"enemies alive: mean {aliveSum / (double)frameMs.Count:f0}, min {minAlive}; frame ms p50 {frameMs[frameMs.Count / 2]:f4}, p99 {frameMs[(int)(frameMs.Count * 0.99)]:f4}"));
        Console.WriteLine("wall time by frame stage: " + string.Join(", ", timings.Totals().Select(t => string.Create(c, $"{t.Stage} {t.Time.TotalMilliseconds / wall.Elapsed.TotalMilliseconds * 100:f0}%"))));
        Console.WriteLine(string.Create(c, $"allocated {allocatedPerFrame / 1024:f1} KiB per frame, {collections} gen-0 collections"));
        return 0;
    }

    private static int Option(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : fallback;
    }
}
