/*
 * Starts this same program once per policy and seed, collects what each child process prints, and
 * hands all the records to BalanceTable and BalancePlot. Run checks the options first and returns
 * 2 on bad ones; PlayInChild then launches a child with the balance-run arguments and reads its
 * BalanceRecord as JSON from standard output. The children share nothing with each other, which is
 * what lets them overlap although the game keeps its state in statics. A failed child raises an
 * exception out of Run, so neither table nor plot is made from a partial set.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Keepwatch.Game.App;

namespace Keepwatch.Bench.Balance;

/// <summary>
/// The balance report: every autoplay policy plays a few hours of game time from a first start,
/// on a few fixed seeds, each run in a process of its own and all of them in parallel. It prints
/// a table and draws the plot.
/// </summary>
public static class BalanceReport
{
    public static int Run(string[] args)
    {
        double hours, seeds;
        try
        {
            hours = Option(args, "--hours", 3.0);
            seeds = Option(args, "--seeds", 3);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine("balance: " + e.Message);
            return 2;
        }

        // The seed count was read as a double, so 2.5 parses and is turned away here because its
        // floor is 2.
        if (hours <= 0 || hours > 1000 || seeds < 1 || seeds > 50 || seeds != Math.Floor(seeds))
        {
            Console.Error.WriteLine("balance expects --hours from above 0 to 1000 and --seeds as a whole number from 1 to 50");
            return 2;
        }

        var seedCount = (int)seeds;
        // Settled before any game is played, so a missing repository root ends the command at once
        // and not after the runs. With --out given, the root is not looked up.
        var output = OptionText(args, "--out") ?? Path.Combine(RepositoryRoot(), "docs", "balance.png");

        var seconds = hours * 3600;
        var runs = AutoplayPolicies.All.SelectMany(p => Enumerable.Range(1, seedCount).Select(seed => (Policy: p, Seed: seed))).ToList();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"balance: {runs.Count} autoplayed games of {hours:0.##} h game time ({AutoplayPolicies.Choices} x seeds 1..{seedCount}), in parallel"));
        var wall = Stopwatch.StartNew();
        // PlayInChild blocks its thread until the child ends, hence a Task.Run for each. WhenAll
        // returns the records in the order of runs, whichever child finishes first, so the table
        // keeps policies and seeds in order.
        var records = Task.WhenAll(runs.Select(r => Task.Run(() => PlayInChild(r.Policy, r.Seed, seconds)))).GetAwaiter().GetResult();
        wall.Stop();

        Console.WriteLine(BalanceTable.Format(records));
        BalancePlot.Save(records, output);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"plot: {output} ({wall.Elapsed.TotalMinutes:0.0} wall-min)"));
        return 0;
    }

    private static BalanceRecord PlayInChild(AutoplayPolicy policy, int seed, double seconds)
    {
        var start = ChildStart();
        // The invariant culture matches the way BalanceRun.ChildMain parses these; 3 hours arrive
        // as 10800.
        foreach (var arg in new[] { "balance-run", policy.Name(), seed.ToString(CultureInfo.InvariantCulture), seconds.ToString(CultureInfo.InvariantCulture) })
        {
            start.ArgumentList.Add(arg);
        }

        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        using var child = Process.Start(start) ?? throw new InvalidOperationException("could not start " + start.FileName);
        // Both pipes must be drained at once: if errors were read only after the output, a child
        // filling the error pipe would block and the output would never end.
        var error = child.StandardError.ReadToEndAsync();
        var output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        if (child.ExitCode != 0)
        {
            throw new InvalidOperationException($"the {policy.Name()} run with seed {seed} failed ({child.ExitCode}): {error.Result}");
        }

        return JsonSerializer.Deserialize<BalanceRecord>(output)
            ?? throw new InvalidOperationException($"the {policy.Name()} run with seed {seed} printed no record");
    }

    /// <summary>This benchmark again: its own executable, or the host running its assembly.</summary>
    private static ProcessStartInfo ChildStart()
    {
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("the benchmark's own path is unknown");
        var start = new ProcessStartInfo(self) { UseShellExecute = false };
        // Under the dotnet host the process path is the host itself, so the assembly has to be its
        // first argument, ahead of those PlayInChild appends.
        if (Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            start.ArgumentList.Add(typeof(BalanceReport).Assembly.Location);
        }

        return start;
    }

    /// <summary>
    /// Climbs from the working directory to the drive's root, then does the same from the program's
    /// own folder; the nearest folder holding the solution file wins.
    /// </summary>
    private static string RepositoryRoot()
    {
        foreach (var from in new[] { Environment.CurrentDirectory, AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(from); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Keepwatch.sln"))) return dir.FullName;
            }
        }

        throw new InvalidOperationException("no Keepwatch.sln above " + Environment.CurrentDirectory + "; give --out");
    }

    /// <summary>
    /// Infinity and NaN are refused here because NaN fails every comparison and would slip past the
    /// range check on the hours. Run catches the exception and prints its message.
    /// </summary>
    private static double Option(string[] args, string name, double fallback)
    {
        var text = OptionText(args, name);
        if (text is null) return fallback;
        return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value)
            ? value
            : throw new ArgumentException($"{name} expects a number, got '{text}'");
    }

    /// <summary>
    /// A name that stands last, with no value after it, counts as absent.
    /// </summary>
    private static string? OptionText(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
