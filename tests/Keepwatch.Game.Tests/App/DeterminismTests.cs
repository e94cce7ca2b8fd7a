using System.Text.Json.Nodes;
using Keepwatch.Game.Tests.Fixtures;

namespace Keepwatch.Game.Tests.App;

public sealed class DeterminismTests
{
    /// <summary>A second run of the same seed plays the same game, also when only one of the two builds the look-only parts.</summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void Two_autoplayed_runs_with_the_same_seed_end_with_the_same_game_figures(bool firstLooks, bool secondLooks)
    {
        var first = Run(seed: 11, firstLooks);
        var second = Run(seed: 11, secondLooks);

        Assert.True(first["kills"]!.GetValue<long>() > 0, "the run killed nothing: " + first.ToJsonString());
        Assert.True(first["groupsSent"]!.GetValue<long>() > 10, "the run sent few groups: " + first.ToJsonString());
        Assert.Equal(first.ToJsonString(), second.ToJsonString());
    }

    private static JsonObject Run(int seed, bool looks)
    {
        using var game = new GameFixture(autoplay: true, seed: seed, buildLooks: looks);
        game.RunSeconds(120);
        var stats = JsonNode.Parse(game.App.StatsJson())!.AsObject();
        // Wall-clock timings differ from run to run; everything else is the game's own.
        stats.Remove("updateMsP50");
        stats.Remove("updateMsP99");
        return stats;
    }
}
