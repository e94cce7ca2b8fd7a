using Keepwatch.Game.Battle;
using Keepwatch.Game.Scenes;
using Keepwatch.Game.State;
using Keepwatch.Game.Tests.Fixtures;
using Keepwatch.Game.Units;
using Keepwatch.Game.Upgrades;

namespace Keepwatch.Game.Tests.Upgrades;

public sealed class LinesInBattleTests
{
    [Fact]
    public void In_the_game_both_lines_stand_their_buttons_sell_levels_and_the_first_waves_fall_to_the_warriors()
    {
        using var game = new GameFixture();
        game.Frame();
        game.Tap(game.Object("PlayButton"));
        var lines = game.Scene.FindAll<WarriorsCoreUpgrade>().OrderBy(l => l.id).ToList();
        Assert.Equal([0, 1], lines.Select(l => l.id));
        Assert.All(lines.SelectMany(l => l._warriors).Where(w => w.warriorEnable > 0), w => Assert.True(w._health > 0 && w._boxCollider!.Enabled));

        game.Frame();
        game.Tap(game.Object(LineHudBuilder.UpgradeButtonName + "1"));

        // Only the tapped line rises. Levels count from zero while the label counts from one, so
        // stored level 1 reads as 2.
        Assert.Equal((0, 1), (lines[0].currentLevel, lines[1].currentLevel));
        Assert.Equal(1400f, game.Find<Wallet>()._money);
        Assert.Equal("等级 2", lines[1].levelDisplayText!.Text);
        Assert.Equal(1, game.Prefs.GetInt("currentLevel1"));

        game.RunSeconds(45);

        // A minimum is asked for, not an exact count, and the keep must still stand.
        Assert.True(BattleTally.WarriorKills >= 10, $"warriors killed {BattleTally.WarriorKills}");
        Assert.False(MainBuild.Isdead);
    }
}
