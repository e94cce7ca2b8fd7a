using Keepwatch.Game.App;
using Keepwatch.Game.State;
using Keepwatch.Game.Tests.Fixtures;
using Keepwatch.Game.Upgrades;

namespace Keepwatch.Game.Tests.App;

public sealed class AutoStatBuyerTests
{
    // The first-start 1500 money against both lines priced 100 + level x 1000: a level of each, then
    // the lines ask 1100, and stat steps of up to 550 fit: 250 for each stat, then 500 for money per kill.
    // No research here, which would share the same money (AutoResearcherTests).
    [Theory]
    [InlineData(AutoplayPolicy.None, 0, 0, 0, 0, 1500)]
    [InlineData(AutoplayPolicy.Default, 1, 2, 1, 1, 50)]
    [InlineData(AutoplayPolicy.Greedy, 1, 2, 1, 1, 50)]
    public void The_scripted_player_buys_stat_steps_that_cost_at_most_half_the_next_line_level(AutoplayPolicy policy, int lines, int income, int tap, int boost, float money)
    {
        var content = AutoplayPolicyTests.LinesPriced((100, 1000), (100, 1000));
        using var game = new GameFixture(autoplay: true, policy: policy, content: content with { Upgrades = content.Upgrades with { Research = [] } });

        game.RunSeconds(3);

        Assert.All(game.Scene.FindAll<WarriorsCoreUpgrade>(includeInactive: true), line => Assert.Equal(lines, line.currentLevel));
        Assert.Equal((income, tap, boost), (game.Find<IncomeMoney>()._level, game.Find<TapDamage>().Level, game.Find<BoostDamage>().Level));
        Assert.Equal(money, game.Find<Wallet>()._money);
    }
}
