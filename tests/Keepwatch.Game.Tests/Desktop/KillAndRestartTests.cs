/*
 * Kills a running battle and checks that its database still opens and that a new run shows the
 * same progress. The order matters: wait for the database, let the battle go on, kill it, read the
 * stored values directly, then start the game again and compare its stats with them. Both runs
 * share one data directory, and the direct read closes the store before the second run opens it.
 */
using System.Diagnostics;
using System.Text.Json;
using Keepwatch.Game.State;
using Keepwatch.Game.State.Storage;
using Keepwatch.Game.Tests.State;

namespace Keepwatch.Game.Tests.Desktop;

/// <summary>The game killed with SIGKILL in the middle of a battle starts again with what it last wrote.</summary>
public sealed class KillAndRestartTests : IDisposable
{
    private readonly TemporaryDirectory _data = new();

    [LinuxOnlyFact]
    public void A_killed_battle_restarts_with_the_money_gems_and_record_it_last_wrote()
    {
        // Started directly, because KeepwatchProcess.Run returns only once the child has ended.
        var start = new ProcessStartInfo(KeepwatchProcess.DotnetHost()) { UseShellExecute = false, RedirectStandardError = true };
        // The 100000 game seconds are meant to outlast the wait below, so that the kill lands in
        // the middle of play.
        foreach (var arg in new[] { KeepwatchProcess.Executable, "--headless", "--seconds", "100000", "--autoplay", "--seed", "3", "--data-dir", _data.Path })
        {
            start.ArgumentList.Add(arg);
        }

        using (var game = Process.Start(start)!)
        {
            // Let it fight a while (it runs far faster than real time), then pull the plug.
            var db = Path.Combine(_data.Path, SqlitePreferenceStore.FileName);
            // The database appearing marks the end of start-up. The deadline stops the wait if it
            // never does.
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (!File.Exists(db) && DateTime.UtcNow < deadline) Thread.Sleep(50);
            Thread.Sleep(2500);
            // A run that ended by itself would prove nothing about a kill, so it fails with its
            // stderr as the explanation.
            if (game.HasExited) Assert.Fail("the battle ended before it could be killed: " + game.StandardError.ReadToEnd());
            game.Kill(entireProcessTree: true);
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "the game did not die on SIGKILL");
        }

        float money;
        int gems, record;
        using (var store = SqlitePreferenceStore.Open(_data.Path))
        {
            // A warning would mean the store had trouble with the file. The first-start key shows
            // that these are the killed run's data and not a fresh database.
            Assert.Null(store.Warning);
            Assert.True(store.HasKey(PrefKeys.FirstStart));
            money = store.GetFloat(PrefKeys.Money);
            gems = store.GetInt(PrefKeys.Gems);
            record = store.GetInt(PrefKeys.RecordLevel);
        }

        // With a record of zero, the comparison below would also hold for a game that had lost its
        // progress.
        Assert.True(record > 0, "the killed run should have passed a level or two");

        // Started again without a scripted player, the menu waits: nothing changes what was loaded.
        var again = KeepwatchProcess.Run(["--headless", "--seconds", "0.5", "--stats", "--data-dir", _data.Path], TimeSpan.FromSeconds(120));

        Assert.True(again.ExitCode == 0, again.Error);
        using var stats = JsonDocument.Parse(again.Out);
        // Read back as a float, the type it is stored in, so that exact equality is a fair demand.
        Assert.Equal(money, stats.RootElement.GetProperty("money").GetSingle());
        Assert.Equal(gems, stats.RootElement.GetProperty("gems").GetInt32());
        Assert.Equal(record, stats.RootElement.GetProperty("recordLevel").GetInt32());
    }

    public void Dispose() => _data.Dispose();
}
