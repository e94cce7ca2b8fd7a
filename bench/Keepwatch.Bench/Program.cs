using BenchmarkDotNet.Running;
using Keepwatch.Bench;

// keepwatch bench: "battle" measures the headless battle, "crowd" its cost against the crowd's size,
// "prefs" the cost of one preferences write.
var mode = args.Length > 0 ? args[0] : "battle";
switch (mode)
{
    case "battle":
        return HeadlessBattleBenchmark.Run(args.Skip(1).ToArray());
    case "crowd":
        return CrowdScalingBenchmark.Run(args.Skip(1).ToArray());
    case "prefs":
        BenchmarkRunner.Run<PreferenceWriteBenchmark>(args: args.Skip(1).ToArray());
        return 0;
    default:
        Console.Error.WriteLine($"unknown benchmark '{mode}'; use: battle [--crowd N] [--warmup S] [--seconds S] [--runs N] | crowd [--warmup S] [--seconds S] [--runs N] | prefs");
        return 2;
}
