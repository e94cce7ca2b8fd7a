using BenchmarkDotNet.Running;
using Keepwatch.Bench;

// keepwatch bench: "battle" measures the headless battle, "prefs" the cost of one preferences write.
var mode = args.Length > 0 ? args[0] : "battle";
switch (mode)
{
    case "battle":
        return HeadlessBattleBenchmark.Run(args.Skip(1).ToArray());
    case "prefs":
        BenchmarkRunner.Run<PreferenceWriteBenchmark>(args: args.Skip(1).ToArray());
        return 0;
    case "window": return WindowBenchmark.Run(args.Skip(1).ToArray());
    default:
        Console.Error.WriteLine($"unknown benchmark '{mode}'; use: battle [--crowd N] [--seconds S] | prefs");
        return 2;
}
