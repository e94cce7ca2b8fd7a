/*
 * Checks the boss from its first agro check to its fall: damage, reward, attack timing, the
 * pulsing box collider and the hand-over to the next boss. Most tests open a BossScene with tuned
 * stats, spawn a boss by hand, place a warrior and step game time, so the times below are
 * simulated seconds. The last test instead switches the battle on and lets the wave director send
 * the bosses. Several tests set the agent's speed to 0 to keep the distance to the warrior fixed.
 */
using System.Numerics;
using Keepwatch.Engine.Navigation;
using Keepwatch.Engine.Physics;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Spells;
using Keepwatch.Game.State;
using Keepwatch.Game.Units;

namespace Keepwatch.Game.Tests.Units;

public sealed class BossTests
{
    private static readonly Vector3 Origin = Vector3.Zero;

    /// <summary>
    /// The second row also has the keep fallen, which must not change the reward.
    /// </summary>
    [Theory]
    [InlineData(DamageType.Ordinary, false, true)]
    [InlineData(1, true, true)]
    [InlineData(DamageType.TapOnBoss, false, false)]
    [InlineData(DamageType.TapOnEnemy, false, false)]
    public void A_kill_shows_0_pays_2_once_even_after_the_fall_leaves_a_coin_and_plays_the_finish_only_for_codes_up_to_1(int killingType, bool keepFallen, bool finish)
    {
        var b = BossScene.Open(boss => boss._health = 500);
        var boss = b.Spawn(new Vector3(6, 0, 3));
        // The boss was spawned by hand, so the director's count is set here for the kill to bring
        // back to 0.
        b.Director._tempBoos = 1;
        MainBuild.Isdead = keepFallen;
        // The wallet starts at 100 and must end at 102, so this factor of 3 must not multiply the
        // boss's reward of 2.
        AdsButton.MoneyBonusX = 3;
        Assert.Equal("500", boss.healthDisplayText!.Text);

        boss.TakeDamage(120, DamageType.Ordinary);
        Assert.Equal("380", boss.healthDisplayText.Text);
        // 400 is more than the 380 left, yet both health and text must stop at 0 instead of
        // showing -20.
        boss.TakeDamage(400, killingType);

        Assert.True(boss.isdead);
        Assert.Equal(0, boss._health);
        Assert.Equal("0", boss.healthDisplayText.Text);
        Assert.Equal(1, boss._deadParticles!.PlayCount);
        // The earlier hit of 120 must not play this effect, or the tap rows would count 1 and the
        // others 2.
        Assert.Equal(finish ? 1 : 0, boss.tapParticleDamage!.PlayCount);
        Assert.Equal(102f, b.Wallet._money);
        Assert.Equal([102f], b.MoneyAnnounced);
        Assert.Equal(102f, b.World.Prefs.GetFloat(PrefKeys.Money));
        Assert.Equal(0, b.Director._tempBoos);
        var coin = Assert.Single(b.World.Scene.FindAll<PowerUp>());
        Assert.Equal(boss.Transform.Position, coin.Transform.Position);

        // Dead: further damage is ignored outright, and the pulse no longer brings the box back.
        b.World.RunSeconds(0.5);
        // Half a second after the kill its flash is over, so a new flash from this blow would show
        // in the material.
        boss.TakeDamage(50, DamageType.Ordinary);
        Assert.Same(boss._enemyMaterial[0], boss._SkinnedMeshRenderer!.Material);
        Assert.Equal("0", boss.healthDisplayText.Text);
        Assert.Equal(102f, b.Wallet._money);
        // About 1.2 s after the fall, longer than the 0.9 s pulse, so a pulse still running would
        // have switched the box on again.
        b.World.RunSeconds(0.7);
        Assert.All(boss.GameObject.Components.OfType<Collider>(), c => Assert.False(c.Enabled));
        // The body is still there at about 1.9 s and gone at about 2.1 s, while the coin stays.
        b.World.RunSeconds(0.7);
        Assert.True(boss.IsAlive);
        b.World.RunSeconds(0.2);
        Assert.False(boss.IsAlive);
        Assert.True(coin.IsAlive);
    }

    [Fact]
    public void A_hit_flashes_the_body_for_a_fifth_of_a_second_and_unlike_an_enemy_the_boss_keeps_checking_its_reach()
    {
        var b = BossScene.Open(boss => (boss._health, boss.GetComponent<NavAgent>()!.Speed) = (500, 0));
        var boss = b.Spawn(Origin);
        var warrior = b.Warrior(new Vector3(2.5f, 0, 0));
        // With its sphere off, the warrior cannot be noticed through a trigger.
        warrior.GetComponent<SphereCollider>()!.Enabled = false;

        boss.TakeDamage(10, DamageType.Ordinary);
        Assert.Same(boss._enemyMaterial[1], boss._SkinnedMeshRenderer!.Material);
        // Just past the 0.2 s flash, so the plain material must be back.
        b.World.RunSeconds(0.25);
        Assert.Same(boss._enemyMaterial[0], boss._SkinnedMeshRenderer.Material);

        // No trigger entry will come: only the agro loop can find the warrior in reach.
        boss.AttackTarget = warrior;
        Assert.True(b.World.RunUntil(() => boss._isAttack, 1.0));
    }

    [Fact]
    public void Next_to_a_warrior_closer_than_3_the_boss_stops_and_each_blow_lands_04s_after_its_swing()
    {
        // Frames of 0.01 s keep the measured times well within the 0.025 s tolerance.
        var b = BossScene.Open(boss => (boss._attack, boss._attackTimer) = (7, 1f), frameSeconds: 0.01f);
        var boss = b.Spawn(Origin);
        var warrior = b.Warrior(new Vector3(2.9f, 0, 0));
        var swings = new List<double>();
        var blows = new List<double>();
        // Baselines for the loop, which notes a swing or a blow whenever one of these values
        // differs from the frame before.
        var (triggers, health) = (boss._animator!.TriggerCount, warrior._health);

        // With swings 1 s apart, 2.2 s holds exactly two swings and both blows if the first swing
        // comes between 0.2 and 0.8 s in: earlier would let in a third swing, later would cut off
        // the second blow.
        var end = b.World.Now + 2.2;
        while (b.World.Now < end)
        {
            b.World.Frame();
            if (boss._animator.TriggerCount != triggers) swings.Add(b.World.Now);
            if (warrior._health != health) blows.Add(b.World.Now);
            (triggers, health) = (boss._animator.TriggerCount, warrior._health);
        }

        Assert.Same(warrior, boss.AttackTarget);
        Assert.True(boss._agent!.IsStopped);
        Assert.False(boss._animator.GetBool(Boss._animRunKey));
        Assert.Equal(2, swings.Count);
        Assert.Equal(1.0, swings[1] - swings[0], tolerance: 0.025);
        Assert.Equal(2, blows.Count);
        Assert.All(swings.Zip(blows), p => Assert.Equal(0.4, p.Second - p.First, tolerance: 0.025));
        // Two blows of 7 from 100 health.
        Assert.Equal(86f, warrior._health);
        Assert.Equal(2, boss._AttackParticle!.PlayCount);
    }

    [Fact]
    public void A_warrior_at_3_is_out_of_reach_and_the_boss_re_aims_at_where_it_stands_on_every_check()
    {
        var b = BossScene.Open(boss => boss.GetComponent<NavAgent>()!.Speed = 0);
        var boss = b.Spawn(Origin);
        // Exactly 3 away: the warrior is taken as target but not attacked, because the reach ends
        // just below 3.
        var warrior = b.Warrior(new Vector3(3f, 0, 0));
        b.World.Frame();

        Assert.Same(warrior, boss.AttackTarget);
        Assert.False(boss._isAttack);
        Assert.Equal(warrior.Transform.Position, boss._agent!.Destination);
        Assert.False(boss._agent.IsStopped);
        Assert.True(boss._animator!.GetBool(Boss._animRunKey));

        // About 3.6 away, so still out of reach but inside the warrior's sphere of radius 4; one
        // second gives the agro loop time to check again.
        warrior.Transform.Position = new Vector3(3.5f, 0, 1);
        b.World.RunSeconds(1.0);

        Assert.Equal(warrior.Transform.Position, boss._agent.Destination);
        Assert.Equal(0, boss._animator.TriggerCount);
        Assert.Equal(100f, warrior._health);
    }

    [Fact]
    public void The_box_goes_off_for_a_tenth_in_every_0_9_s_and_each_time_it_comes_back_the_warrior_and_the_boss_take_each_other_up_again()
    {
        var b = BossScene.Open(boss => boss.GetComponent<NavAgent>()!.Speed = 0, frameSeconds: 0.02f);
        var boss = b.Spawn(Origin);
        var warrior = b.Warrior(new Vector3(2, 0, 0));
        var log = warrior.GameObject.AddComponent<BossEntryLog>();
        var offFrames = 0;

        // Entries are expected near 0, 0.9, 1.8 and 2.7 s, so 2.85 s takes in the fourth and ends
        // well before a fifth.
        var end = b.World.Now + 2.85;
        while (b.World.Now < end)
        {
            b.World.Frame();
            if (!boss._boxCollider!.Enabled) offFrames++;
            // Clears the target on every frame until the second entry, so the target checked at
            // the end must have been taken up again after that.
            if (log.Entries.Count == 1) boss.AttackTarget = null;
        }

        Assert.Equal(4, log.Entries.Count);
        Assert.All(log.Entries.Zip(log.Entries.Skip(1)), p => Assert.Equal(0.9, p.Second - p.First, tolerance: 0.05));
        // Three gaps of 0.1 s at 0.02 s a frame make about 15 frames; one frame either way is
        // allowed per gap.
        Assert.InRange(offFrames, 3 * 4, 3 * 6);
        Assert.Same(warrior, boss.AttackTarget);
    }

    [Fact]
    public void A_boss_brought_down_frees_the_director_and_the_next_boss_level_sends_its_own_boss_wired_like_the_first()
    {
        var b = BossScene.Open();
        // Sets the battle running; every quest holds one empty group and a boss, so the director
        // soon sends one.
        MenuUI.IsGame = true;
        b.World.RunSeconds(5);

        var first = Assert.Single(b.World.Scene.FindAll<Boss>());
        Assert.Equal(1, BattleTally.BossesSpawned);
        Assert.Equal(1, b.Director._tempBoos);
        Assert.Same(b.Keep, first.Target);
        Assert.Equal(b.Keep.Transform.Position, first._agent!.Destination);

        // Far more than the boss's health, so one blow brings it down; the director's count must
        // drop at once, as it must be free before it sends another.
        first.TakeDamage(10_000, DamageType.Ordinary);
        Assert.Equal(102f, b.Wallet._money);
        Assert.Equal(0, b.Director._tempBoos);
        b.World.RunSeconds(4);

        Assert.Equal(2, BattleTally.BossesSpawned);
        Assert.Equal(1, BattleTally.BossesKilled);
        // The filter leaves out a fallen boss, so only the new one can match.
        var second = Assert.Single(b.World.Scene.FindAll<Boss>(), x => !x.isdead);
        // The second boss must get the same director and wallet, or its own fall could not free
        // the one or pay the other.
        Assert.Same(b.Director, second._questManager);
        Assert.Same(b.Wallet, second._wallet);
    }
}
