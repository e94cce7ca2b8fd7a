using Keepwatch.Game.App;
using Keepwatch.Game.State;
using Keepwatch.Game.Tests.Fixtures;
using Keepwatch.Game.Upgrades;

namespace Keepwatch.Game.Tests.App;

public sealed class AutoResearcherTests
{
    // Both lines priced 100 + level x 1000: after a level of each the lines ask 1100, so research of up
    // to 550 fits. Without stat steps to share the money, the first-start 1500 less the two lines
    // starts all five researches at 250 and leaves 50. Money enough for more (which the lines then take) restarts none of them.
    [Theory]
    [InlineData(AutoplayPolicy.None, 0, 1500)]
    [InlineData(AutoplayPolicy.Default, 5, 50)]
    [InlineData(AutoplayPolicy.Greedy, 5, 50)]
    public void The_scripted_player_starts_research_that_costs_at_most_half_the_next_line_level_and_never_restarts_one(AutoplayPolicy policy, int started, float money)
    {
        using var game = new GameFixture(autoplay: true, policy: policy, content: AutoplayPolicyTests.LinesPriced((100, 1000), (100, 1000)));
        foreach (var stat in game.Scene.FindAll<StatPurchase>(includeInactive: true)) stat.stat = null;

        game.RunSeconds(3);

        var research = game.Scene.FindAll<UpgradeDetails>();
        Assert.Equal(started, research.Count(r => r.IsRunning));
        Assert.All(research.Where(r => r.IsRunning), r => Assert.InRange(r.timer, r.TimeResearch[0] - 3, r.TimeResearch[0] - 2.5f));
        var wallet = game.Find<Wallet>();
        Assert.Equal(money, wallet._money);

        wallet.SetMoney(5000);
        game.RunSeconds(1);
        Assert.All(research.Where(r => r.IsRunning), r => Assert.InRange(r.timer, r.TimeResearch[0] - 4, r.TimeResearch[0] - 3.5f));
    }
}
