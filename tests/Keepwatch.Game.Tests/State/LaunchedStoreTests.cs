/*
 * Runs the game headless through its launcher and checks how it treats the data folder: a second
 * run on a folder in use, a holder that is killed, and a saved value that cannot be used. Two
 * tests call Launcher.Run inside the test process and read its output from string writers. The
 * lock test starts real child processes instead, since only a separate process can be killed and
 * take its lock with it.
 */
using System.Diagnostics;
using Keepwatch.Desktop.Hosting;
using Keepwatch.Game.Tests.Content;
using Keepwatch.Game.Tests.Desktop;

namespace Keepwatch.Game.Tests.State;

/// <summary>The store as the game's launcher uses it: a second game on a folder, and what a bad saved value prints.</summary>
public sealed partial class LaunchedStoreTests : IDisposable
{
    private readonly StoreFolder _folder = new();
    private readonly StringWriter _out = new();
    private readonly StringWriter _error = new();

    public void Dispose()
    {
        _folder.Dispose();
        _out.Dispose();
        _error.Dispose();
    }

    [Fact]
    public void A_second_game_on_a_folder_in_use_says_so_and_exits_3_without_writing()
    {
        // Stays open until the method ends, so the launcher below meets a folder in use. Both live
        // in one process here, so the lock has to refuse a second opener there as well.
        using var first = _folder.Open();
        first.SetInt("coins", 5);
        var rows = _folder.Rows();

        var exit = Launcher.Run(["--headless", "--seconds", "1", "--stats", "--data-dir", _folder.Path], Environment());

        Assert.Equal(ExitCodes.FolderInUse, exit);
        // The bare number is checked beside the constant because it is what a caller of the
        // process sees; changing the constant's value alone fails here.
        Assert.Equal(3, exit);
        Assert.Contains($"Another Keepwatch is already using the data folder '{_folder.Path}'", _error.ToString(), StringComparison.Ordinal);
        Assert.Empty(_out.ToString());
        Assert.Equal(rows, _folder.Rows());
    }

    [LinuxOnlyFact]
    public void The_folder_lock_belongs_to_the_running_process_and_dies_with_it()
    {
        var start = new ProcessStartInfo(KeepwatchProcess.DotnetHost()) { UseShellExecute = false, RedirectStandardError = true };
        // The very long run keeps the game alive until it is killed below. A game that ended by
        // itself would release the folder in the ordinary way and show nothing about a killed one.
        foreach (var arg in new[] { KeepwatchProcess.Executable, "--headless", "--seconds", "100000", "--autoplay", "--data-dir", _folder.Path })
        {
            start.ArgumentList.Add(arg);
        }

        using (var game = Process.Start(start)!)
        {
            try
            {
                // The database file appearing is the sign that the child has reached the data
                // folder; it is looked for every 50 ms, for at most 60 s.
                var deadline = DateTime.UtcNow.AddSeconds(60);
                while (!File.Exists(_folder.DatabasePath) && DateTime.UtcNow < deadline) Thread.Sleep(50);
                Assert.False(game.HasExited, "the first game ended early");

                var second = KeepwatchProcess.Run(["--headless", "--seconds", "1", "--data-dir", _folder.Path], TimeSpan.FromSeconds(120));

                Assert.Equal(3, second.ExitCode);
                Assert.Contains("Another Keepwatch is already using the data folder", second.Error, StringComparison.Ordinal);
            }
            finally
            {
                game.Kill(entireProcessTree: true); // SIGKILL: the lock must not outlive the process
                // Kill only asks for the end, so the process is waited for before the third run
                // tries the folder.
                game.WaitForExit();
            }
        }

        var third = KeepwatchProcess.Run(["--headless", "--seconds", "1", "--data-dir", _folder.Path], TimeSpan.FromSeconds(120));
        Assert.True(third.ExitCode == 0, third.Error);
    }

    [Fact]
    public void A_bad_saved_value_gives_one_line_on_standard_error_and_the_run_goes_on()
    {
        // Opening and closing at once creates the database with its table, which the raw insert
        // below needs, and releases the file for it.
        using (_folder.Open())
        {
        }

        _folder.Sql("INSERT INTO preferences VALUES ('firstStart', 'int', 1), ('recordLevel', 'int', -3);");

        var exit = Launcher.Run(["--headless", "--seconds", "5", "--data-dir", _folder.Path], Environment());

        Assert.Equal(ExitCodes.Ok, exit);
        // The video dispatcher and service and the channel bridge and service log their own lines; besides them there is the one warning.
        var line = Assert.Single(
            _error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries),
            l => !l.StartsWith("keepwatch: Developer", StringComparison.Ordinal) && !l.StartsWith("keepwatch: video service:", StringComparison.Ordinal) && !ChannelLine().IsMatch(l));
        Assert.StartsWith("keepwatch: 'recordLevel' holds -3, which is below 0; 0 is used instead.", line, StringComparison.Ordinal);
    }

    /// <summary>A result line of the channel bridge ("code : message"), its start-up lines, or the channel service's own.</summary>
    [System.Text.RegularExpressions.GeneratedRegex("^keepwatch: (-?[0-9]+ : |channel service: |初始化完成|请授予储存权限!)")]
    private static partial System.Text.RegularExpressions.Regex ChannelLine();

    private LaunchEnvironment Environment() => new(_out, _error, ContentFixture.ShippedDirectory);
}
