/*
 * This drives AutoRampage by hand against an opened spell battle and checks that it spends on a
 * rampage only when its share of the money covers the price.
 */
using Keepwatch.Game.App;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Spells;
using Keepwatch.Game.Tests.Spells;
using Keepwatch.Game.Upgrades;

namespace Keepwatch.Game.Tests.App;

public sealed class AutoRampageTests
{
    // Three tenths of the money in hand may go on rampages: 2000 leaves 600, short of the first line's 800.
    [Theory]
    [InlineData(2000f, 0L)]
    [InlineData(5000f, 1L)]
    public void A_line_whose_warriors_fall_gets_one_rampage_out_of_the_rampage_share_and_a_quiet_line_none(float money, long bought)
    {
        using var game = SpellBattle.Open(money);
        var line = game.Scene.FindAll<WarriorsCoreUpgrade>(includeInactive: true).Single(l => l.id == 0);
        foreach (var warrior in line._warriors.Where(w => w.warriorEnable > 0).Take(2)) warrior.TakeDamage(100_000);
        var player = new AutoRampage();

        for (var i = 0; i < 180; i++)
        {
            player.BeforeFrame(game.Engine, game.Scene);
            game.Frame();
        }

        Assert.Equal([bought, 0L], BattleTally.Rampages);
        // With 5000 the share is 1500, which covers the 800.
        Assert.Equal(bought == 1, game.Find<Rampage>().IsActive(0));
    }
}
