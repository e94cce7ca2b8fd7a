using System.Globalization;
using System.Text.Json;
using Keepwatch.Engine.Hosting;
using Keepwatch.Engine.Input;
using Keepwatch.Game.App;
using Keepwatch.Game.Battle;
using Keepwatch.Game.State;
using Keepwatch.Game.Upgrades;

namespace Keepwatch.Bench.Balance;

/// <summary>
/// One autoplayed game from a first start, headless on the fixed clock: the level and money every
/// few game seconds, every level change and every fall of the keep. The game keeps its state in
/// statics, so each run has a process of its own.
/// </summary>
public static class BalanceRun
{
    private const double SampleInterval = 5;

    // Game time stands still at time scale 0; a run that stalls that long is stopped.
    private const int StallFactor = 20;

    public static BalanceRecord Play(AutoplayPolicy policy, int seed, double seconds)
    {
        using var app = BenchGame.Start(seed, policy);
        var samples = new List<BalanceSample>();
        var falls = new List<KeepFall>();
        var input = new InputFrame();
        var fallen = false;
        var lastLevel = -1;
        var nextSample = 0.0;
        var maxFrames = (long)Math.Ceiling(seconds / HeadlessHost.FrameSeconds) * StallFactor;
        for (long frame = 0; app.Engine.Time.Time < seconds && frame < maxFrames; frame++)
        {
            app.Frame(HeadlessHost.FrameSeconds, input);
            var scene = app.Engine.ActiveScene;
            var player = scene?.FindFirst<PlayerData>();
            if (scene is null || player is null) continue;
            var time = app.Engine.Time.Time;
            if (MainBuild.Isdead && !fallen) falls.Add(new KeepFall(time, player.level));
            fallen = MainBuild.Isdead;
            if (time < nextSample && player.level == lastLevel) continue;

            // Every level change is kept, so the times to a level are exact; the rest every few seconds.
            var wallet = scene.FindFirst<Wallet>();
            var lines = scene.FindAll<WarriorsCoreUpgrade>(includeInactive: true).OrderBy(l => l.id).Select(l => l.currentLevel).ToArray();
            samples.Add(new BalanceSample(time, player.level, wallet?._money ?? 0, lines));
            lastLevel = player.level;
            if (time >= nextSample) nextSample += SampleInterval;
        }

        app.Shutdown();
        return new BalanceRecord(policy.Name(), seed, seconds, samples, falls);
    }

    /// <summary>The child process's side: plays the run and writes its record as one JSON line.</summary>
    public static int ChildMain(string[] args)
    {
        if (args.Length != 3 || !AutoplayPolicies.TryParse(args[0], out var policy)
            || !int.TryParse(args[1], CultureInfo.InvariantCulture, out var seed)
            || !double.TryParse(args[2], CultureInfo.InvariantCulture, out var seconds))
        {
            Console.Error.WriteLine($"balance-run expects: {AutoplayPolicies.Choices} SEED SECONDS");
            return 2;
        }

        Console.WriteLine(JsonSerializer.Serialize(Play(policy, seed, seconds)));
        return 0;
    }
}
