using BenchmarkDotNet.Running;
using Keepwatch.Bench;
using Keepwatch.Bench.Balance;

// keepwatch bench: "battle" measures the headless battle, "crowd" its cost against the crowd's size,
// "prefs" the cost of one preferences write, "balance" plays every autoplay policy for hours of game
// time and reports how far each one gets, "window" the desktop window's frames.
var mode = args.Length > 0 ? args[0] : "battle";
switch (mode)
{
    case "battle":
        return HeadlessBattleBenchmark.Run(args.Skip(1).ToArray());
    case "balance":
        return BalanceReport.Run(args.Skip(1).ToArray());
    case "balance-run": // one game of "balance", in a process of its own
        return BalanceRun.ChildMain(args.Skip(1).ToArray());
    case "crowd":
        return CrowdScalingBenchmark.Run(args.Skip(1).ToArray());
    case "prefs":
        BenchmarkRunner.Run<PreferenceWriteBenchmark>(args: args.Skip(1).ToArray());
        return 0;
    case "window": return WindowBenchmark.Run(args.Skip(1).ToArray());
    default:
        Console.Error.WriteLine($"unknown benchmark '{mode}'; use: battle [--crowd N] [--warmup S] [--seconds S] [--runs N] | crowd [--warmup S] [--seconds S] [--runs N] | prefs | balance [--hours H] [--seeds N] [--out FILE] | window");
        return 2;
}
