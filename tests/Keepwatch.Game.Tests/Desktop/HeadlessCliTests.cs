/*
 * Runs the built executable as a child process and checks what a calling script would see. A good
 * run must exit with 0 and print a single line of JSON, and a bad command line must exit with 2,
 * print its message and usage to stderr and leave the disk alone. Each test gets its own data
 * directory, removed afterwards.
 */
using System.Text.Json;

namespace Keepwatch.Game.Tests.Desktop;

/// <summary>The executable as a script or CI runs it: exit codes, stdout and stderr.</summary>
public sealed class HeadlessCliTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);
    private readonly TemporaryDirectory _data = new();

    [Fact]
    public void HeadlessAutoplayRunPrintsOneJsonLineOfStats()
    {
        var run = KeepwatchProcess.Run(["--headless", "--seconds", "30", "--autoplay", "--stats", "--data-dir", _data.Path, "--seed", "7"], Timeout);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}; stderr: {run.Error}");
        // Exactly one non-empty line is allowed, so a stray log line on stdout would fail here
        // before the JSON is parsed.
        var line = Assert.Single(run.Out.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        using var stats = JsonDocument.Parse(line);
        // Compared to one decimal place, because game time is summed from frames.
        Assert.Equal(30, stats.RootElement.GetProperty("gameSeconds").GetDouble(), 1);
        Assert.True(File.Exists(Path.Combine(_data.Path, "prefs.db")), "the run keeps its preferences in the data directory");
    }

    [Theory]
    [InlineData("--bogus", "unknown flag '--bogus'")]
    [InlineData("--seed abc", "--seed expects a whole number, got 'abc'")]
    public void BadCommandLineIsRefusedWithTheUsageAndNothingWritten(string args, string message)
    {
        // The data directory is passed as well, so that its absence afterwards shows the refusal
        // came before any write.
        var run = KeepwatchProcess.Run([.. args.Split(' '), "--data-dir", _data.Path], Timeout);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(message, run.Error, StringComparison.Ordinal);
        Assert.Contains("Usage: keepwatch", run.Error, StringComparison.Ordinal);
        Assert.Empty(run.Out);
        Assert.False(Directory.Exists(_data.Path), "a refused start must not create the data directory");
    }

    public void Dispose() => _data.Dispose();
}
