using System.Text.Json;

namespace Keepwatch.Game.Tests.Desktop;

/// <summary>Closing the game, moving the clock on and opening it again, through the executable.</summary>
public sealed class ComeBackLaterTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);
    private readonly TemporaryDirectory _data = new();

    [Fact]
    public void A_second_run_two_hours_later_is_offered_two_hours_of_earnings_and_the_scripted_player_collects_them_twice_over_for_a_video()
    {
        var first = KeepwatchProcess.Run(["--headless", "--seconds", "1", "--data-dir", _data.Path], Timeout);
        Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}; stderr: {first.Error}");

        var second = KeepwatchProcess.Run(["--headless", "--seconds", "4", "--autoplay", "--stats", "--clock-offset", "2h", "--data-dir", _data.Path, "--seed", "3"], Timeout);

        Assert.True(second.ExitCode == 0, $"exit {second.ExitCode}; stderr: {second.Error}");
        using var stats = JsonDocument.Parse(second.Out);
        // Level 1 pays one coin a minute: 120 whole minutes away (the runs themselves take seconds), twice over for the video.
        Assert.Equal(240, stats.RootElement.GetProperty("offlinePaid").GetInt64());
        Assert.Equal(1, stats.RootElement.GetProperty("videosWatched").GetProperty("27").GetInt64());
        Assert.Equal(1, stats.RootElement.GetProperty("analytics").GetProperty("level_start").GetInt64());
    }

    public void Dispose() => _data.Dispose();
}
