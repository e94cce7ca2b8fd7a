/*
 * Plays enemies through a small battle scene and checks their health, pay, melee, poison, timed
 * and cleaned-up deaths, group removal and wiring. A test builds its template first and hands it
 * to EnemyScene.Open, which puts it in the wave director's quests and runs one frame; copies are
 * spawned only after that. Time then moves through the world's frames, so a blow and the asserts
 * right after it see the same instant. The wallet opens at 100, and where a test leaves the kill
 * price and bonus alone, one paid kill brings it to 100.4.
 */
using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Spells;
using Keepwatch.Game.State;
using Keepwatch.Game.Units;
using Keepwatch.Game.Upgrades;

namespace Keepwatch.Game.Tests.Units;

public sealed class EnemyTests
{
    private static readonly Vector3 Origin = Vector3.Zero;

    /// <summary>
    /// The rows fit health times (1 + coef), truncated, so 3 at 0.5 gives 4.5 and then 4. A
    /// bomber's result is further multiplied by 1 + level / 2 in whole numbers: levels 4 and 5 both
    /// triple 100 to 300, level 1 adds nothing, and level 2 with 0.5 doubles 150 to 300. The level
    /// 7 row shows that an ordinary enemy ignores the level.
    /// </summary>
    [Theory]
    [InlineData(100, 0f, false, 0, 100)]
    [InlineData(100, 0.25f, false, 0, 125)]
    [InlineData(100, 0.5f, false, 7, 150)]
    [InlineData(3, 0.5f, false, 0, 4)]
    [InlineData(100, 0f, true, 0, 100)]
    [InlineData(100, 0f, true, 1, 100)]
    [InlineData(100, 0f, true, 4, 300)]
    [InlineData(100, 0f, true, 5, 300)]
    [InlineData(100, 0.5f, true, 2, 300)]
    public void Health_is_the_stats_plus_the_coefficient_truncated_and_a_bomber_gains_a_multiple_every_two_levels(int health, float coef, bool bomber, int level, int expected)
    {
        var template = EnemyScene.Template(new Soldier(health, coef, bomber));
        var s = EnemyScene.Open(level, template);

        Assert.Equal(expected, s.Spawn(template, Origin)._health);
    }

    [Fact]
    public void A_kill_pays_money_per_kill_times_the_bonus_once_and_fills_the_random_spell_meter_once()
    {
        // Three blows of 30 take 50 health to 20, -10 and -40. The pay is 5 * 2 = 10 on top of the
        // opening 100.
        var template = EnemyScene.Template(new Soldier(50));
        var s = EnemyScene.Open(0, template);
        IncomeMoney.MoneyForKill = 5f;
        AdsButton.MoneyBonusX = 2;
        var enemy = s.Spawn(template, Origin);

        enemy.TakeDamage(30, DamageType.Ordinary);
        Assert.False(enemy.isdead);
        enemy.TakeDamage(30, DamageType.Ordinary);
        // This blow lands on an enemy already dead: health still drops, but pay, announcement and
        // meter must not repeat.
        enemy.TakeDamage(30, DamageType.Ordinary);

        Assert.True(enemy.isdead);
        Assert.Equal(-40, enemy._health);
        Assert.Equal(110f, s.Wallet._money);
        Assert.Equal(110f, s.World.Prefs.GetFloat(PrefKeys.Money));
        Assert.Equal([110f], s.MoneyAnnounced);
        Assert.Equal(1, s.Meter.progressCounter);

        // The fallen enemy stays in the scene for about 2 seconds: still there at 1.9, gone by
        // 2.1.
        s.World.RunSeconds(1.9);
        Assert.True(enemy.IsAlive);
        s.World.RunSeconds(0.2);
        Assert.False(enemy.IsAlive);
    }

    [Fact]
    public void A_kill_after_the_keep_fell_pays_nothing_but_still_counts_for_the_random_spell()
    {
        var template = EnemyScene.Template(new Soldier(50));
        var s = EnemyScene.Open(0, template);
        var enemy = s.Spawn(template, Origin);
        // No frame runs between this and the blow, so the death comes from the blow and not from
        // the clean-up that follows the keep's fall.
        MainBuild.Isdead = true;

        enemy.TakeDamage(1_000_000, DamageType.TapOnEnemy);

        Assert.True(enemy.isdead);
        Assert.Equal(100f, s.Wallet._money);
        Assert.Empty(s.MoneyAnnounced);
        Assert.Equal(1, s.Meter.progressCounter);
    }

    /// <summary>
    /// The limit is strict: at exactly 3.0 nothing happens. The warrior's sphere has radius 4, so
    /// the enemy takes it as its target at both distances, and only the reach decides whether it
    /// acts.
    /// </summary>
    [Theory]
    [InlineData(2.99f, false, true)]
    [InlineData(3.0f, false, false)]
    [InlineData(2.99f, true, true)]
    [InlineData(3.0f, true, false)]
    public void A_warrior_closer_than_3_is_fought_and_a_bomber_blows_itself_up_next_to_it(float distance, bool bomber, bool inReach)
    {
        var template = EnemyScene.Template(new Soldier(1000, Bomber: bomber, Attack: 5, AttackTimer: 1));
        var s = EnemyScene.Open(0, template);
        var enemy = s.Spawn(template, Origin);
        var warrior = s.Warrior(new Vector3(distance, 0, 0));
        // The physics reports the overlap on the next frame, so the target is not set before this.
        s.World.Frame();

        Assert.Same(warrior, enemy.AttackTarget);
        // With an attack timer of 1, one blow of 5 has landed by 1.2 seconds (95) and a second by
        // 2.3 (90).
        s.World.RunSeconds(1.2);

        Assert.Equal(inReach && bomber, enemy.isdead);
        Assert.Equal(inReach, enemy._isAttack);
        Assert.Equal(inReach && !bomber ? 95 : 100, warrior._health);
        if (bomber) Assert.Equal(inReach ? 1 : 0, enemy.SkeletDead!.PlayCount);
        // A bomber's own explosion is paid as a kill, though it costs this warrior no health.
        Assert.Equal(inReach && bomber ? 100.4f : 100f, s.Wallet._money);

        s.World.RunSeconds(1.1);
        Assert.Equal(inReach && !bomber ? 90 : 100, warrior._health);
    }

    [Fact]
    public void A_coin_man_ignores_warriors_yet_takes_damage_and_pays_like_any_enemy()
    {
        var template = EnemyScene.Template(new Soldier(40, CoinMan: true));
        var s = EnemyScene.Open(0, template);
        var enemy = s.Spawn(template, Origin);
        var warrior = s.Warrior(new Vector3(1, 0, 0));

        s.World.RunSeconds(2);
        Assert.Null(enemy.AttackTarget);
        Assert.False(enemy._isAttack);
        Assert.Equal(100, warrior._health);

        // Damage equal to the health left is enough to kill.
        enemy.TakeDamage(40, DamageType.Ordinary);
        Assert.True(enemy.isdead);
        Assert.Equal(100.4f, s.Wallet._money);
    }

    [Fact]
    public void After_the_fall_the_clean_up_kills_unhit_enemies_without_pay_but_a_hit_enemy_no_longer_checks()
    {
        var template = EnemyScene.Template(new Soldier(900));
        var s = EnemyScene.Open(0, template);
        var untouched = s.Spawn(template, Origin);
        var hit = s.Spawn(template, new Vector3(20, 0, 0));
        // One point of damage is enough to end this enemy's checks for the fallen keep, so it must
        // land before the fall.
        hit.TakeDamage(1, DamageType.Ordinary);
        s.World.RunSeconds(0.5);

        MainBuild.Isdead = true;
        s.World.RunSeconds(2);

        Assert.True(untouched.isdead);
        Assert.False(hit.isdead);
        Assert.Equal(899, hit._health);
        Assert.Equal(100f, s.Wallet._money);
    }

    [Fact]
    public void Poison_ticks_at_once_on_entry_then_about_a_second_apart_and_its_timer_waits_while_outside()
    {
        var template = EnemyScene.Template(new Soldier(1000));
        var s = EnemyScene.Open(0, template);
        // A tick takes 15 here, three times this value.
        BoostDamage.damage = 5;
        var enemy = s.Spawn(template, Origin);
        var area = s.PoisonArea(Origin);

        Assert.True(s.World.RunUntil(() => enemy.isPoison, 1));
        Assert.Equal(985, enemy._health);
        s.World.RunSeconds(0.5);
        Assert.Equal(985, enemy._health);
        s.World.RunSeconds(1.0);
        Assert.Equal(970, enemy._health);
        // Ticks fall at entry and roughly 1, 2 and 3 seconds later; 3.5 seconds have now passed,
        // so four ticks have taken 60.
        s.World.RunSeconds(2.0);
        Assert.Equal(940, enemy._health);

        area.Transform.Position = new Vector3(50, 0, 0);
        s.World.RunSeconds(3);
        Assert.False(enemy.isPoison);
        Assert.Equal(940, enemy._health);

        area.Transform.Position = Origin;
        Assert.True(s.World.RunUntil(() => enemy.isPoison, 1));
        // The timer stopped about halfway to its next tick, so coming back does not hurt at once;
        // the rest runs out within the following second.
        Assert.Equal(940, enemy._health);
        s.World.RunSeconds(1);
        Assert.Equal(925, enemy._health);
    }

    [Fact]
    public void A_group_with_the_time_out_deals_1000_to_each_of_its_enemies_40_seconds_after_it_arrived()
    {
        var group = EnemyScene.Group(destroyer: true, new Soldier(600), new Soldier(1500));
        var s = EnemyScene.Open(0, group);
        // The whole group is copied here because Spawn returns just one enemy.
        var copy = s.World.Scene.Instantiate(group, Origin, Quaternion.Identity);
        var enemies = copy.GetComponentsInChildren<Enemy>();

        s.World.RunSeconds(39.9);
        Assert.All(enemies, e => Assert.Equal(e._enemyWarrior!.health, e._health));

        s.World.RunSeconds(0.2);
        // The 1000 damage fells the soldier with 600 and leaves the other 1500 - 1000 = 500, so a
        // single kill is paid.
        Assert.True(enemies[0].isdead);
        Assert.False(enemies[1].isdead);
        Assert.Equal(500, enemies[1]._health);
        Assert.Equal(100.4f, s.Wallet._money);
    }

    /// <summary>A group's root goes once its last soldier is gone, and stays while one is left.</summary>
    [Fact]
    public void A_group_whose_soldiers_are_all_gone_is_removed_and_one_with_a_soldier_left_stays()
    {
        var group = EnemyScene.Group(destroyer: false, new Soldier(10), new Soldier(10));
        group.AddComponent<EmptyGroupSweep>();
        var s = EnemyScene.Open(0, group);
        var emptied = s.World.Scene.Instantiate(group, Origin, Quaternion.Identity);
        var kept = s.World.Scene.Instantiate(group, new Vector3(0, 0, 60), Quaternion.Identity);
        foreach (var enemy in emptied.GetComponentsInChildren<Enemy>()) enemy.TakeDamage(10, DamageType.Ordinary);
        kept.GetComponentsInChildren<Enemy>()[0].TakeDamage(10, DamageType.Ordinary);

        s.World.RunSeconds(3);
        Assert.True(emptied.IsAlive, "the fallen soldiers went 2 s after their fall; the group's next look comes later");
        // A full interval guarantees that the sweep looks at least once after the soldiers are
        // gone.
        s.World.RunSeconds(EmptyGroupSweep.Interval);

        Assert.False(emptied.IsAlive);
        Assert.True(kept.IsAlive);
        Assert.Equal(1, kept.Transform.ChildCount);
    }

    [Fact]
    public void Copies_start_wired_by_the_director_and_one_without_its_own_death_effect_plays_the_shared_one_where_it_fell()
    {
        var template = EnemyScene.Template(new Soldier(10));
        var s = EnemyScene.Open(0, template);
        var enemy = s.Spawn(template, new Vector3(7, 0, 3));

        // No frame has run since the spawn, so these references must be in place as soon as the
        // copy is made.
        Assert.Same(s.Director.Target, enemy.Target);
        Assert.Same(s.Director, enemy._questManager);
        Assert.Same(s.Wallet, enemy._wallet);
        Assert.Same(s.Meter, enemy._randomSpell);
        Assert.Same(s.Director.deadParticles, enemy.DeadParticles);

        enemy.TakeDamage(10, DamageType.Ordinary);

        Assert.Equal(1, enemy.DeadParticles!.PlayCount);
        Assert.Equal(new Vector3(7, 0, 3), enemy.DeadParticles.Transform.Position);
        // The model is hidden at the moment of death, before the enemy itself is removed.
        Assert.False(enemy._animator!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_copy_wears_a_copy_of_its_stats_hat_on_its_hat_point()
    {
        var template = EnemyScene.Template(new Soldier(10));
        var hat = Scene.CreateTemplate("Hat");
        hat.Transform.LocalScale = new Vector3(3, 3, 3);
        // The hat is part of the stats, so it has to be set before a copy is spawned.
        template.GetComponent<Enemy>()!._enemyWarrior!.hat = hat;
        var s = EnemyScene.Open(0, template);

        var enemy = s.Spawn(template, new Vector3(5, 0, 0));

        Assert.NotSame(hat, enemy._clone);
        Assert.Same(enemy.HatElement, enemy._clone!.Parent);
        // The copy's position (5, 0, 0) plus the hat point's height of 2.
        Assert.Equal(new Vector3(5, 2, 0), enemy._clone.Transform.Position);
        // The hat template's scale of 3 is not carried over; the worn copy is set to 1.
        Assert.Equal(Vector3.One, enemy._clone.Transform.LocalScale);
    }
}
