/*
 * Lets mines, poison zones, the bomber's blast and the launcher act on soldiers and bosses in a
 * SpellFieldGame, and reads the result from the health they lose. A test places units and a
 * weapon, runs the game for a while, and compares the loss with the weapon's base damage plus the
 * fixture's Boost where that applies. Units are moved by setting their position, so the tests
 * decide when one steps onto a weapon.
 */
using System.Numerics;
using Keepwatch.Game.Spells;
using Keepwatch.Game.Units;

namespace Keepwatch.Game.Tests.Spells;

public sealed class FieldWeaponTests
{
    public enum Weapon { Mine, PoisonTick, Blast, Launcher }

    /// <summary>Boost damage is 7: the mine adds it to 500, a poison tick to 10, the blast to 150; the launcher never adds it.</summary>
    [Theory]
    [InlineData(Weapon.Mine, 507, HitSource.Mine)]
    [InlineData(Weapon.PoisonTick, 17, HitSource.Poison)]
    [InlineData(Weapon.Blast, 157, HitSource.Bomber)]
    [InlineData(Weapon.Launcher, 15, HitSource.Stun)]
    public void Each_field_weapon_deals_its_damage_to_a_soldier_and_says_so(Weapon weapon, int damage, HitSource source)
    {
        using var field = new SpellFieldGame();
        // The launcher is only shown, not placed, so its soldier has to stand on StunSpot; the
        // other weapons are put where the soldier is.
        var at = weapon == Weapon.Launcher ? SpellFieldGame.StunSpot : SpellFieldGame.OpenSpot;
        var soldier = field.Soldier(at);
        field.Game.Frame();
        switch (weapon)
        {
            case Weapon.Mine: field.Drop(mine: true, at); break;
            case Weapon.PoisonTick: field.Drop(mine: false, at); break;
            case Weapon.Blast: field.Bomber(at).Blast(); break;
            case Weapon.Launcher: field.ShowStun(true); break;
        }

        // The run stops at the first loss of health, so the poison is measured after a single
        // tick, 10 + 7 = 17, and not after several.
        Assert.True(field.Game.RunUntil(() => soldier._health < SpellFieldGame.SoldierHealth, 2), "nothing hit the soldier");
        Assert.Equal(SpellFieldGame.SoldierHealth - damage, soldier._health);
        Assert.Equal(source, soldier.LastHitSource);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_mine_takes_one_soldier_also_when_two_step_on_it_in_the_same_step(bool together)
    {
        using var field = new SpellFieldGame();
        // The two wait six units to either side, off the mine, until the test moves them.
        var first = field.Soldier(SpellFieldGame.OpenSpot + new Vector3(-6, 0, 0));
        var second = field.Soldier(SpellFieldGame.OpenSpot + new Vector3(6, 0, 0));
        var mine = field.Drop(mine: true, SpellFieldGame.OpenSpot);
        field.Game.Frame();

        first.Transform.Position = SpellFieldGame.OpenSpot;
        if (together) second.Transform.Position = SpellFieldGame.OpenSpot;
        field.Game.RunSeconds(0.5);
        // In the separate case the second soldier arrives half a second after the first, when the
        // mine must already be spent.
        second.Transform.Position = SpellFieldGame.OpenSpot;
        field.Game.RunSeconds(0.5);

        // Adding up both losses leaves open which soldier was hit: one explosion costs 507, two
        // would cost 1014.
        var lost = (2 * SpellFieldGame.SoldierHealth) - first._health - second._health;
        Assert.Equal(SpellFieldGame.Boost + Mine.BaseDamage, lost);
        Assert.False(mine.IsAlive);
    }

    [Fact]
    public void A_boss_walking_over_a_mine_leaves_it_for_the_next_soldier()
    {
        using var field = new SpellFieldGame();
        var boss = field.Boss(SpellFieldGame.OpenSpot + new Vector3(-8, 0, 0));
        var mine = field.Drop(mine: true, SpellFieldGame.OpenSpot);
        field.Game.Frame();

        boss.Transform.Position = SpellFieldGame.OpenSpot;
        field.Game.RunSeconds(2);
        Assert.True(mine.IsAlive);
        Assert.Equal(SpellFieldGame.SoldierHealth, boss._health);

        // The boss is moved off first, so the soldier alone is on the mine when it goes off.
        boss.Transform.Position = SpellFieldGame.OpenSpot + new Vector3(-8, 0, 0);
        var soldier = field.Soldier(SpellFieldGame.OpenSpot);
        field.Game.RunSeconds(0.2);
        Assert.False(mine.IsAlive);
        Assert.Equal(SpellFieldGame.SoldierHealth - SpellFieldGame.Boost - Mine.BaseDamage, soldier._health);
    }

    [Fact]
    public void The_blast_hits_a_boss_too()
    {
        using var field = new SpellFieldGame();
        var boss = field.Boss(SpellFieldGame.OpenSpot);
        field.Game.Frame();
        field.Bomber(SpellFieldGame.OpenSpot).Blast();
        field.Game.RunSeconds(0.3);
        // The fixture gives its boss the same starting health as a soldier, so the loss is counted
        // from SoldierHealth.
        Assert.Equal(SpellFieldGame.SoldierHealth - SpellFieldGame.Boost - BombParticle.BaseDamage, boss._health);
    }

    [Fact]
    public void A_poison_zone_ticks_once_a_second_for_40_seconds_then_goes_and_its_soldiers_are_no_longer_poisoned()
    {
        using var field = new SpellFieldGame();
        var soldier = field.Soldier(SpellFieldGame.OpenSpot);
        var zone = field.Drop(mine: false, SpellFieldGame.OpenSpot);
        field.Game.RunSeconds(PoisonWrapper.Lifetime - 0.5);
        Assert.True(zone.IsAlive);
        Assert.True(soldier.isPoison);
        // The lost health divided by the 17 of one tick gives the number of ticks. Half a second
        // before the end it may be 39 or 40, depending on when in its second the first tick fell.
        var ticks = (SpellFieldGame.SoldierHealth - soldier._health) / (SpellFieldGame.Boost + Enemy.PoisonBaseDamage);
        Assert.InRange(ticks, 39, 40);

        field.Game.RunSeconds(1);
        Assert.False(zone.IsAlive);
        Assert.False(soldier.isPoison);
        var health = soldier._health;
        // Three more seconds would show up to three further ticks if the poison still worked on
        // the soldier.
        field.Game.RunSeconds(3);
        Assert.Equal(health, soldier._health);
    }
}
