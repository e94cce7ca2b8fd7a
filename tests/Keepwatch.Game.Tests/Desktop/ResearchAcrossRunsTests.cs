using System.Text.Json;
using Keepwatch.Game.State;
using Keepwatch.Game.State.Storage;

namespace Keepwatch.Game.Tests.Desktop;

/// <summary>A research started in one run goes on counting while the game is closed, through the executable.</summary>
public sealed class ResearchAcrossRunsTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);
    private readonly TemporaryDirectory _data = new();

    [Fact]
    public void A_research_running_at_quit_keeps_the_time_played_and_completes_in_a_run_two_hours_later()
    {
        // The offline-earnings research (research 0, a minute at level 0) was started earlier and
        // has 50 s left; the first run plays 10 s of it and quits.
        using (var store = SqlitePreferenceStore.Open(_data.Path))
        {
            store.SetInt(PrefKeys.IsProcess(0), 1);
            store.SetFloat(PrefKeys.Timer(0), 50f);
        }

        var first = KeepwatchProcess.Run(["--headless", "--seconds", "10", "--seed", "1", "--data-dir", _data.Path], Timeout);
        Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}; stderr: {first.Error}");
        float left;
        using (var store = SqlitePreferenceStore.Open(_data.Path))
        {
            Assert.Equal((1, 0), (store.GetInt(PrefKeys.IsProcess(0)), store.GetInt(PrefKeys.ResearchLevel(0))));
            left = store.GetFloat(PrefKeys.Timer(0));
        }

        // The quit wrote the time left after the 10 s played, not the 50 s the run found.
        Assert.InRange(left, 39.5f, 40.5f);

        var second = KeepwatchProcess.Run(["--headless", "--seconds", "1", "--stats", "--clock-offset", "2h", "--data-dir", _data.Path], Timeout);

        Assert.True(second.ExitCode == 0, $"exit {second.ExitCode}; stderr: {second.Error}");
        using var stats = JsonDocument.Parse(second.Out);
        Assert.Equal(1, stats.RootElement.GetProperty("researchLevels").GetProperty("0").GetInt32());
        using var after = SqlitePreferenceStore.Open(_data.Path);
        Assert.Equal((0, 1, 2), (after.GetInt(PrefKeys.IsProcess(0)), after.GetInt(PrefKeys.ResearchLevel(0)), after.GetInt(PrefKeys.EarnLevel)));
    }

    public void Dispose() => _data.Dispose();
}
