/*
 * Checks the damage numbers, coin bursts, health bars, boss bar and banner that answer hits, kills
 * and the coming of a boss, in a FeedScene built with buildLooks: true. A test finds the look
 * component in the game, drives it by damage, a key or passing time, and reads its Live entries or
 * its labels. Numbers, coins and the boss bar's values are read straight after the damage call,
 * while the soldier health bars are read after a frame has run.
 */
using Keepwatch.Engine.Input;
using Keepwatch.Engine.Persistence;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Presentation;
using Keepwatch.Game.Spells;
using Keepwatch.Game.State;
using Keepwatch.Game.Units;

namespace Keepwatch.Game.Tests.Presentation;

/// <summary>The look-only answers to the feed, in a game built as a window builds it.</summary>
public sealed class LookFeedbackTests
{
    [Fact]
    public void Taps_and_blows_on_a_boss_get_numbers_a_quick_second_hit_adds_to_the_first_and_a_warrior_blow_on_a_soldier_gets_none()
    {
        using var s = new FeedScene(buildLooks: true);
        var numbers = s.Game.Find<DamageNumbers>();
        var soldiers = s.Group();
        var boss = s.Boss();

        // No time passes between the first two hits, so 3 and 4 merge into one 7. The warrior's 5
        // on the other soldier shows nothing, yet the same source on the boss shows 6.
        soldiers[0].TakeDamage(3, DamageType.TapOnEnemy, HitSource.Tap);
        soldiers[0].TakeDamage(4, DamageType.Ordinary, HitSource.Mine);
        soldiers[1].TakeDamage(5, DamageType.Ordinary, HitSource.Warrior);
        boss.TakeDamage(6, DamageType.Ordinary, HitSource.Warrior);

        Assert.Equal([(soldiers[0], 7), (boss, 6)], numbers.Live.ToArray().Select(n => ((Attacker)n.Unit, n.Value)));
        s.Game.RunSeconds(DamageNumbers.LifeSeconds + 0.1);
        Assert.True(numbers.Live.IsEmpty);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 3)]
    public void A_paying_soldier_throws_one_coin_per_money_factor_so_the_triple_gold_shows_on_every_kill(bool tripleGold, int coins)
    {
        using var s = new FeedScene(buildLooks: true);
        var bursts = s.Game.Find<CoinBursts>();
        // The factor is static and must be raised before the kill, because the coins are counted
        // straight after it.
        if (tripleGold) AdsButton.MoneyBonusX = AdsButton.BoostedMoney;

        s.Soldier().TakeDamage(100000, DamageType.TapOnEnemy, HitSource.Tap);

        Assert.Equal(coins, bursts.Live.Length);
    }

    [Fact]
    public void A_blast_on_a_packed_crowd_shows_its_damage_once_per_spot_and_never_more_numbers_than_the_pool_holds()
    {
        using var s = new FeedScene(buildLooks: true);
        var numbers = s.Game.Find<DamageNumbers>();
        // Three copies of a group of two on one spot: two places, three soldiers on each.
        var packed = s.Group().Concat(s.Group()).Concat(s.Group()).ToList();

        // Six hits of 9 leave two numbers, because soldiers standing on the same spot share one.
        foreach (var soldier in packed) soldier.TakeDamage(9, DamageType.Ordinary, HitSource.Meteor);
        Assert.Equal(2, numbers.Live.Length);

        // One group of two per pool place gives twice as many soldiers as the pool holds. The
        // rising damage gives each hit its own value, so the hits differ in amount as well as in
        // target.
        var crowd = Enumerable.Range(0, DamageNumbers.Capacity).SelectMany(_ => s.Group()).ToList();
        var damage = 1;
        foreach (var soldier in crowd) soldier.TakeDamage(damage++, DamageType.TapOnEnemy, HitSource.Tap);
        Assert.Equal(DamageNumbers.Capacity, numbers.Live.Length);
    }

    [Fact]
    public void H_switches_the_numbers_off_the_choice_is_stored_and_a_new_game_starts_with_it()
    {
        // Both games are given this one store, which is what carries the choice from the first to
        // the second.
        var store = new MemoryPreferenceStore();
        using (var s = new FeedScene(buildLooks: true, prefs: store))
        {
            var numbers = s.Game.Find<DamageNumbers>();
            Assert.True(numbers.Shown);
            // The key comes before the hit, so the empty Live list shows that a hit makes no
            // number while they are off.
            s.Game.Press(Key.H);
            s.Soldier().TakeDamage(3, DamageType.TapOnEnemy, HitSource.Tap);

            Assert.False(numbers.Shown);
            Assert.True(numbers.Live.IsEmpty);
            Assert.Equal(0, store.GetInt(PrefKeys.DamageNumbers));
        }

        using (var again = new FeedScene(buildLooks: true, prefs: store))
        {
            Assert.False(again.Game.Find<DamageNumbers>().Shown);
            // Set and IsOn work on the store alone, so the choice can be turned back on and read
            // without the component.
            DamageNumberSetting.Set(store, true);
            Assert.True(DamageNumberSetting.IsOn(store));
        }
    }

    [Fact]
    public void A_soldier_has_a_health_bar_from_its_first_hit_until_it_falls_and_a_boss_has_none()
    {
        using var s = new FeedScene(buildLooks: true);
        var bars = s.Game.Find<HurtBars>();
        var soldier = s.Soldier();
        var full = soldier._health;
        var boss = s.Boss();

        soldier.TakeDamage(full / 4, DamageType.Ordinary, HitSource.Warrior);
        soldier.TakeDamage(full / 4, DamageType.Ordinary, HitSource.Warrior);
        boss.TakeDamage(10, DamageType.Ordinary, HitSource.Warrior);
        s.Game.Frame();

        var bar = Assert.Single(bars.Live.ToArray());
        Assert.Same(soldier, bar.Unit);
        // The division drops remainders, so the expectation repeats the two blows instead of using
        // half the health: from 15, two blows of 3 leave 9, where 15 - 15 / 2 would give 8.
        Assert.Equal(HealthLeft.Fraction(full - (2 * (full / 4)), full), bar.Left);

        // A blow of the full health on an already hurt soldier is sure to fell it.
        soldier.TakeDamage(full, DamageType.Ordinary, HitSource.Warrior);
        s.Game.Frame();
        Assert.True(bars.Live.IsEmpty);
    }

    [Fact]
    public void The_boss_bar_names_the_boss_follows_each_hit_at_once_and_goes_a_moment_after_the_fall()
    {
        using var s = new FeedScene(buildLooks: true);
        var bar = s.Game.Find<BossBar>();
        var boss = s.Boss();
        s.Game.Frame();
        Assert.True(bar.Panel!.ActiveSelf);
        Assert.Equal("Warlord", bar.Title!.Text);
        var full = boss._health;

        boss.TakeDamage(full / 2, DamageType.Ordinary, HitSource.Warrior);
        // No frame runs after the blow, so the bar has to change within the damage call.
        // Subtracting full / 2 keeps the expectation right for an odd health: 15 leaves 8.
        Assert.Equal((boss.healthDisplayText!.Text, HealthLeft.Fraction(full - (full / 2), full)), (bar.Health!.Text, bar.Fill!.FillAmount));

        // The blow is larger than the health left, and the bar must stop at 0 instead of going
        // below it.
        boss.TakeDamage(full, DamageType.Ordinary, HitSource.Warrior);
        Assert.Equal(("0", 0f), (bar.Health.Text, bar.Fill.FillAmount));
        s.Game.RunSeconds(BossBar.LingerSeconds + 0.1);
        Assert.False(bar.Panel.ActiveSelf);
    }

    [Fact]
    public void A_banner_names_the_boss_as_it_comes_then_says_the_level_is_won_and_play_runs_on_at_the_speed_it_had()
    {
        using var s = new FeedScene(buildLooks: true, level: 4);
        var banner = s.Game.Find<Banner>();
        var director = s.Director;
        s.Game.Tap(s.Game.Object("PlayButton"));
        s.Game.Engine.Time.TimeScale = 2f;
        // One wave short of the quest's count and with the group timer run out, the boss comes at
        // once instead of after a whole level.
        director._tempWave = director.CurrentQuest.Wave - 1;
        director._groupTimer = 0;

        Assert.True(s.Game.RunUntil(() => banner.Showing, 1));
        Assert.Equal(("WARLORD", "BOSS APPROACHES"), (banner.Title!.Text, banner.Line!.Text));
        var boss = s.Game.Scene.FindAll<Boss>().Single();
        var bossAt = boss.Transform.Position;

        // The wait is on the title, since Showing may still be true for the boss's own banner.
        // Levels count from zero: level 4 reads as LEVEL 5, the next as 6, and PlayerData holds 5.
        Assert.True(s.Game.RunUntil(() => banner.Title.Text.StartsWith("LEVEL", StringComparison.Ordinal), 2 * Banner.ShowSeconds));
        Assert.Equal(("LEVEL 5 CLEARED", "Level 6 begins"), (banner.Title.Text, banner.Line.Text));
        Assert.Equal(2f, s.Game.Engine.Time.TimeScale);
        // The boss has moved since its banner came up, which shows that play went on behind it.
        Assert.NotEqual(bossAt, boss.Transform.Position);
        Assert.Equal(5, s.Game.Find<PlayerData>().level);

        Assert.True(s.Game.RunUntil(() => !banner.Showing, Banner.ShowSeconds + 0.1));
        Assert.False(banner.Panel!.GameObject.ActiveSelf);
        Assert.Equal(2f, s.Game.Engine.Time.TimeScale);
    }
}
