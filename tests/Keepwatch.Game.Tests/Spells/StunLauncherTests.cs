/*
 * Checks how a stun launcher picks, keeps and drops its target and how often it hits.
 * SpellFieldGame supplies the scene without a running battle, so the soldiers placed here are the
 * targets, and a fall in health is the sign of a hit. The device must be shown before it can lock
 * anybody.
 */
using System.Numerics;
using Keepwatch.Game.Spells;

namespace Keepwatch.Game.Tests.Spells;

public sealed class StunLauncherTests
{
    [Fact]
    public void A_hidden_device_locks_nobody_and_a_shown_launcher_keeps_to_one_soldier_until_it_falls()
    {
        using var field = new SpellFieldGame();
        var first = field.Soldier(SpellFieldGame.StunSpot);
        field.Game.RunSeconds(1);
        Assert.Equal(SpellFieldGame.SoldierHealth, first._health);

        field.ShowStun(true);
        Assert.True(field.Game.RunUntil(() => first._health < SpellFieldGame.SoldierHealth, 1));
        var second = field.Soldier(SpellFieldGame.StunSpot + new Vector3(1, 0, 0));
        field.Game.RunSeconds(2);
        Assert.Equal(SpellFieldGame.SoldierHealth, second._health);

        // Damage equal to the remaining health fells the soldier and frees the launcher for the
        // one beside it.
        first.TakeDamage(first._health, 0);
        Assert.True(field.Game.RunUntil(() => second._health < SpellFieldGame.SoldierHealth, 1), "the launcher did not take the second soldier up");

        // Hidden again, the launchers are off: a soldier coming into range now is left alone.
        second.TakeDamage(second._health, 0);
        field.ShowStun(false);
        field.Game.Frames(2);
        var third = field.Soldier(SpellFieldGame.StunSpot);
        field.Game.RunSeconds(1);
        Assert.Equal(SpellFieldGame.SoldierHealth, third._health);
    }

    [Fact]
    public void At_60_frames_a_second_a_launcher_hits_about_five_times_a_second_and_keeps_its_countdown_between_locks()
    {
        using var field = new SpellFieldGame();
        // The device starts hidden, hence includeInactive. The first launcher is the one that
        // reaches StunSpot.
        var launcher = field.Spells.stunWrapper!.GetComponentsInChildren<StunDetected>(includeInactive: true)[0];
        var first = field.Soldier(SpellFieldGame.StunSpot);
        field.ShowStun(true);
        Assert.True(field.Game.RunUntil(() => first._health < SpellFieldGame.SoldierHealth, 1));

        var before = first._health;
        field.Game.Frames(60);
        // Health lost divided by the damage of one hit gives the number of hits in 60 frames,
        // which is one second.
        var hits = (before - first._health) / StunDetected.Damage;
        Assert.InRange(hits, 4, 6);

        // Dropped just after a hit: the next soldier's first hit waits for what was left of the countdown.
        var health = first._health;
        // Waits for a fresh hit, so that nearly a whole countdown remains when the target is
        // dropped.
        Assert.True(field.Game.RunUntil(() => first._health < health, 1));
        first.TakeDamage(first._health, 0);
        var second = field.Soldier(SpellFieldGame.StunSpot);
        Assert.True(field.Game.RunUntil(() => launcher._triggerEnemy == second, 1));
        var frames = 0;
        while (second._health == SpellFieldGame.SoldierHealth && frames < 60)
        {
            field.Game.Frame();
            frames++;
        }

        // Five hits a second put 12 frames between hits, and finding the new target uses up some
        // of them. A launcher that fired at once on locking would fall below 6.
        Assert.InRange(frames, 6, 12);
    }
}
