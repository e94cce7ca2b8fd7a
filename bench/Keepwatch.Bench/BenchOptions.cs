using System.Globalization;

namespace Keepwatch.Bench;

/// <summary>The few numeric options of the benchmarks ("--crowd 200"), with a fallback when absent.</summary>
internal static class BenchOptions
{
    public static int Int(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        if (i < 0) return fallback;
        if (i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v > 0) return v;
        throw new ArgumentException($"{name} needs a whole number above 0");
    }

    public static bool Flag(string[] args, string name) => Array.IndexOf(args, name) >= 0;
}
