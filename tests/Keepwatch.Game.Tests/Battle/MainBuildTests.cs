/*
 * Tests what an arrival at the main building costs, what the fall sets off, and what goes on after
 * it. Most tests use KeepScene, where enemies and the boss appear inside the trigger and the
 * health, label, wallet and level_finish count are read afterwards. The last one plays the whole
 * game scene until an enemy walks in, since waves and kills after the fall need the real battle.
 * The static flag MainBuild.Isdead marks the fall throughout.
 */
using Keepwatch.Game.Battle;
using Keepwatch.Game.Spells;
using Keepwatch.Game.State;
using Keepwatch.Game.Tests.Fixtures;
using Keepwatch.Game.Upgrades;

namespace Keepwatch.Game.Tests.Battle;

public sealed class MainBuildTests
{
    [Fact]
    public void Each_arriving_enemy_is_destroyed_and_costs_1_health_and_the_third_of_three_brings_the_keep_down_once()
    {
        var k = KeepScene.Open(health: 3);
        Assert.Equal("3", k.Keep._healthDisplayText!.Text);

        var shown = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            // Checked before each arrival, so the keep must still stand at 3, 2 and 1 health and
            // fall only with the third enemy.
            Assert.False(MainBuild.Isdead);
            Assert.True(k.ArriveEnemy().isdead);
            shown.Add(k.Keep._healthDisplayText.Text);
        }

        Assert.Equal(["2", "1", "0"], shown);
        Assert.True(MainBuild.Isdead);
        Assert.Equal(1, k.Defeats);
        Assert.True(k.Hud.DeadWindow!.ActiveSelf);
    }

    [Fact]
    public void The_enemy_that_brings_the_keep_down_still_pays_its_kill()
    {
        var k = KeepScene.Open(health: 1);
        IncomeMoney.MoneyForKill = 2.5f;

        k.ArriveEnemy();

        Assert.True(MainBuild.Isdead);
        // The wallet holds 100 here and the kill adds 2.5: the enemy's pay is not lost although
        // its own arrival ends the battle.
        Assert.Equal(102.5f, k.Wallet._money);
    }

    [Fact]
    public void After_the_fall_arrivals_are_still_destroyed_but_change_nothing_and_pay_nothing()
    {
        var k = KeepScene.Open(health: 1);
        k.ArriveEnemy();
        var money = k.Wallet._money;
        // A marker text: the health stays 0 anyway, so only this shows that the label is not
        // written again.
        k.Keep._healthDisplayText!.Text = "untouched";

        var late = k.ArriveEnemy();
        k.ArriveBoss();

        Assert.True(late.isdead);
        Assert.Equal(0, k.Keep.health);
        Assert.Equal("untouched", k.Keep._healthDisplayText.Text);
        Assert.Equal(1, k.Defeats);
        Assert.Equal(money, k.Wallet._money);
    }

    /// <summary>
    /// 30 is less than the cost and stops at 0 instead of -20; 50 is used up exactly and also
    /// falls; 100 leaves 50 and the keep stands.
    /// </summary>
    [Theory]
    [InlineData(30, 0, true)]
    [InlineData(50, 0, true)]
    [InlineData(100, 50, false)]
    public void A_boss_costs_50_health_once_on_entry_clamped_at_0(int health, int left, bool falls)
    {
        var k = KeepScene.Open(health);

        // Long enough for several pulses of the boss's fighting box.
        var boss = k.ArriveBoss();
        k.World.RunSeconds(5);

        // Unlike an ordinary enemy the boss survives its arrival and stays in the trigger, which
        // is why the cost must be tied to the entry.
        Assert.True(boss.IsAlive);
        Assert.Equal(left, k.Keep.health);
        Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), k.Keep._healthDisplayText!.Text);
        Assert.Equal(falls, MainBuild.Isdead);
        Assert.Equal(falls ? 1 : 0, k.Defeats);
    }

    [Theory]
    [InlineData(0, "关卡 1")]
    [InlineData(3, "关卡 4")]
    public void The_fall_opens_the_defeat_window_at_normal_speed_with_the_level_shown_from_1(int level, string line)
    {
        var k = KeepScene.Open(health: 1, level);
        // The chosen speed and the engine's current scale are separate values, so both start at 2
        // to show that both are set back to 1.
        AdsButton.TimeScaleValue = 2f;
        k.World.Engine.Time.TimeScale = 2f;

        k.ArriveEnemy();

        Assert.Equal(line, k.Hud._levelDeadDisplayText!.Text);
        Assert.True(k.Hud.DeadWindow!.ActiveSelf);
        Assert.Equal(1f, AdsButton.TimeScaleValue);
        Assert.Equal(1f, k.World.Engine.Time.TimeScale);
        // The event counts levels from 1 as the window does, and carries the number as text: level
        // 3 is sent as "4".
        Assert.Equal(level + 1, int.Parse((string)k.Events.LastEvent["max_wave"], System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal("lose", k.Events.LastEvent["result"]);
    }

    [Fact]
    public void On_the_game_scene_after_the_fall_the_level_stays_sending_ends_with_the_level_and_kills_pay_nothing()
    {
        using var game = new GameFixture();
        game.Frame();
        game.Tap(game.Object("PlayButton"));
        game.RunSeconds(3);
        // One arrival is now enough, so the test need not wait for the keep to be worn down.
        game.Find<MainBuild>().health = 1;
        Assert.True(game.RunUntil(() => MainBuild.Isdead, 240), "no enemy reached the keep");

        var level = game.Find<PlayerData>().level;
        var wallet = game.Find<Wallet>();
        game.Find<EarnBuild>().Enabled = false; // the keep's minute earnings go on after the fall; kills are what is looked at here
        var money = wallet._money;
        // The tallies already hold the battle before the fall, so later checks use the difference
        // from here.
        var bosses = BattleTally.BossesKilled;
        var kills = BattleTally.Kills;
        // The rest of the level's waves still go out (a wave is two groups, 2 s apart), then nothing more.
        game.RunSeconds((game.Find<QuestManager>().CurrentQuest.Wave * 2 * QuestManager.GroupInterval) + 2);
        var sent = BattleTally.GroupsSent;
        game.RunSeconds(30);

        Assert.Equal(level, game.Find<PlayerData>().level);
        Assert.Equal(sent, BattleTally.GroupsSent);
        // Without at least one kill, the money check that follows would prove nothing.
        Assert.True(BattleTally.Kills > kills, "nothing was killed after the fall");
        // A boss still pays 2 after the fall and an ordinary kill pays 0, so two bosses among ten
        // kills add exactly 4.
        Assert.Equal(money + (2 * (BattleTally.BossesKilled - bosses)), wallet._money);
        Assert.Equal(GameUI.DefeatLevelCaption + (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), game.Find<GameUI>()._levelDeadDisplayText!.Text);
        Assert.True(game.Find<GameUI>().DeadWindow!.ActiveInHierarchy);
    }
}
