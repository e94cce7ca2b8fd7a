/*
 * Starts the built game twice as a child process and prints one row of figures per run. Run checks
 * for a display and for the game's file, then passes each set of flags to Measure, which samples
 * the child's memory while it runs. Once the child has exited, Measure takes the frame times from
 * its stderr with a regular expression and the other counts from the JSON on its stdout. The exit
 * code is 0 when both runs gave figures, 1 when the game is absent or a run failed, and 2 without
 * a display.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Keepwatch.Bench;

/// <summary>
/// The game's real window as a child process, once with a crowd of 300 enemies and once for a
/// normal autoplay minute: frame times, draw calls and the process's peak resident memory.
/// Needs an X display (xvfb-run on a machine without a screen).
/// </summary>
public static partial class WindowBenchmark
{
    private static readonly CultureInfo C = CultureInfo.InvariantCulture;

    public static int Run(string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("bench window needs an X display; on a machine without a screen run it as");
            Console.Error.WriteLine("  xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run -c Release --project bench/Keepwatch.Bench -- window");
            return 2;
        }

        var crowdSeconds = Option(args, "--crowd-seconds", 30);
        var normalSeconds = Option(args, "--normal-seconds", 60);
        var game = Path.Combine(AppContext.BaseDirectory, "keepwatch.dll");
        if (!File.Exists(game))
        {
            Console.Error.WriteLine($"bench window: the game is not built beside the bench ({game} is missing)");
            return 1;
        }

        // Both runs use seed 1, so the game's random source starts the same way each time the
        // benchmark is repeated.
        var runs = new[]
        {
            ($"crowd 300, {crowdSeconds} s", new[] { "--crowd", "300", "--autoplay", "--seed", "1", "--seconds", crowdSeconds.ToString(C) }),
            ($"normal autoplay, {normalSeconds} s", new[] { "--autoplay", "--seed", "1", "--seconds", normalSeconds.ToString(C) }),
        };
        Console.WriteLine("window benchmark: 1280x720; frame = one frame's work (input, game, drawing, buffer swap), without the frame cap's wait");
        foreach (var (name, flags) in runs)
        {
            // A failed run has already been reported by Measure; it ends the benchmark, though
            // rows printed before it stay.
            if (Measure(game, flags) is not { } figures)
            {
                return 1;
            }

            Console.WriteLine(string.Create(C,
                $"{name,-24} frames {figures.Frames,5}  frame p50 {figures.WorkP50,7:0.00} ms  p99 {figures.WorkP99,7:0.00} ms  " +
                $"(interval p50 {figures.IntervalP50:0.00}, p99 {figures.IntervalP99:0.00})  draw calls p50 {figures.DrawCalls,5:0}  " +
                $"peak resident {figures.PeakKiB / 1024.0,6:0} MB  enemies at most {figures.MaxEnemies}"));
        }

        return 0;
    }

    private sealed record Figures(int Frames, double WorkP50, double WorkP99, double IntervalP50, double IntervalP99, double DrawCalls, long PeakKiB, long MaxEnemies);

    private static Figures? Measure(string game, string[] flags)
    {
        // A fresh data directory per run keeps the player's preferences, and those of the run
        // before, from affecting the figures.
        var data = Directory.CreateTempSubdirectory("keepwatch-bench-");
        try
        {
            var start = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // The game's path must come first: dotnet takes it as the program to run and hands
            // everything after it to the game.
            foreach (var arg in (string[])[game, "--data-dir", data.FullName, "--stats", .. flags])
            {
                start.ArgumentList.Add(arg);
            }

            using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start the game");
            // Both pipes are drained while the child runs. If one were left unread, its buffer
            // could fill and block the child, and the wait below would never end.
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();

            // `dotnet game.dll` runs the game in this very process, so its peak is the game's.
            var peak = 0L;
            // Wakes about every 200 ms to sample memory. The maximum is kept because a reading
            // taken as the process ends returns 0; a child that exits within the first wait leaves
            // the peak at 0.
            while (!process.WaitForExit(200))
            {
                peak = Math.Max(peak, PeakResidentKiB(process.Id));
            }

            process.WaitForExit();
            var window = WindowLine().Match(stderr.Result);
            if (process.ExitCode != 0 || !window.Success)
            {
                Console.Error.WriteLine($"bench window: the game exited {process.ExitCode} without its frame figures; stderr:\n{stderr.Result}");
                return null;
            }

            // The statistics are the last line of stdout. Trimming first drops the final newline,
            // which would otherwise make the last piece of the split empty.
            using var stats = JsonDocument.Parse(stdout.Result.Trim().Split('\n')[^1]);
            var root = stats.RootElement;
            // The game prints intervals before work, while the record takes work first; reading
            // groups by name keeps these like-typed numbers apart. Missing draw calls become NaN,
            // but a missing enemy count throws.
            return new Figures(
                int.Parse(window.Groups["frames"].Value, C),
                Number(window, "workP50"), Number(window, "workP99"), Number(window, "intervalP50"), Number(window, "intervalP99"),
                root.TryGetProperty("drawCallsP50", out var calls) ? calls.GetDouble() : double.NaN,
                peak,
                root.GetProperty("maxEnemiesAlive").GetInt64());
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    /// <summary>VmHWM, the process's peak resident set so far, from /proc; 0 once it has gone.</summary>
    private static long PeakResidentKiB(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            {
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                {
                    return long.Parse(line["VmHWM:".Length..].Trim().Split(' ')[0], C);
                }
            }
        }
        catch (IOException)
        {
            // The process ended between the wait and the read.
        }

        return 0;
    }

    private static double Number(Match match, string group) => double.Parse(match.Groups[group].Value, C);

    private static int Option(string[] args, string name, int fallback)
    {
        // "--crowd-seconds 45" gives 45. An absent flag, a missing value, zero, a sign or any
        // non-digit gives the fallback without a message.
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, C, out var v) && v > 0 ? v : fallback;
    }

    /// <summary>
    /// This must match the game's stderr line word for word; if the wording differs, Measure treats
    /// the run as failed even when the exit code is 0.
    /// </summary>
    [GeneratedRegex(@"(?<frames>\d+) window frames; frame interval p50 (?<intervalP50>[\d.]+) ms, p99 (?<intervalP99>[\d.]+) ms; work per frame p50 (?<workP50>[\d.]+) ms, p99 (?<workP99>[\d.]+) ms")]
    private static partial Regex WindowLine();
}
