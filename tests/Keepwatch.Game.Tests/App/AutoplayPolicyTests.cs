/*
 * These tests pin how each autoplay policy divides the same money between two warrior lines, and
 * how policy names are parsed. LinesPriced builds the content with known prices, so the expected
 * levels can be worked out by hand; the stat and research tests use it too.
 */
using Keepwatch.Game.App;
using Keepwatch.Game.Content;
using Keepwatch.Game.State;
using Keepwatch.Game.Tests.Content;
using Keepwatch.Game.Tests.Fixtures;
using Keepwatch.Game.Upgrades;

namespace Keepwatch.Game.Tests.App;

public sealed class AutoplayPolicyTests
{
    // The first-start 1500 money against lines priced 100 + level x 1000 and 100 + level x 50.
    [Theory]
    [InlineData(AutoplayPolicy.None, 0, 0, 1500)]
    [InlineData(AutoplayPolicy.Default, 2, 2, 50)] // 100, 100, 1100, 150; then it waits for line 0's 2100
    [InlineData(AutoplayPolicy.Greedy, 1, 6, 50)] // 100, then line 1 at 100, 150, ..., 350
    public void Each_policy_spends_the_first_start_money_its_own_way(AutoplayPolicy policy, int line0, int line1, float money)
    {
        using var game = new GameFixture(autoplay: true, policy: policy, content: LinesPriced((100, 1000), (100, 50)));

        game.RunSeconds(3);

        // Sorting by id ties each expected level to its line, whatever order the scene search
        // gives.
        var levels = game.Scene.FindAll<WarriorsCoreUpgrade>(includeInactive: true).OrderBy(l => l.id).Select(l => l.currentLevel);
        Assert.Equal([line0, line1], levels);
        Assert.Equal(money, game.Scene.FindFirst<Wallet>()!._money);
    }

    [Fact]
    public void Policy_names_read_back_and_unknown_names_are_refused()
    {
        Assert.All(AutoplayPolicies.All, policy => Assert.True(AutoplayPolicies.TryParse(policy.Name(), out var read) && read == policy));
        Assert.Equal("none|default|greedy", AutoplayPolicies.Choices);
        // Matching is case-sensitive: only the lower-case name is accepted.
        Assert.False(AutoplayPolicies.TryParse("Greedy", out _));
        Assert.False(AutoplayPolicies.TryParse("", out _));
    }

    internal static GameContent LinesPriced((int First, int Step) line0, (int First, int Step) line1)
    {
        // The content is loaded before the fixture is disposed on return.
        using var fixture = new ContentFixture();
        fixture.Set("warriors.json", "$.lines[0].price", $$"""{"first": {{line0.First}}, "step": {{line0.Step}}}""");
        fixture.Set("warriors.json", "$.lines[1].price", $$"""{"first": {{line1.First}}, "step": {{line1.Step}}}""");
        return ContentLoader.Load(fixture.Directory);
    }
}
