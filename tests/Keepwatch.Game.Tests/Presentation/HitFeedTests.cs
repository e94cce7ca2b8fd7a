/*
 * Strikes soldiers and a boss through TakeDamage in a FeedScene and compares what the scene
 * recorded in its Hits and Payments lists. Hits are checked by unit, source, damage, place and
 * whether the blow felled the unit; payments by kind, amount and place. The order of the recorded
 * reports counts too, since whole lists are compared.
 */
using Keepwatch.Game.Battle;
using Keepwatch.Game.Presentation;
using Keepwatch.Game.Units;

namespace Keepwatch.Game.Tests.Presentation;

/// <summary>What the rules tell the feed: every felt hit once, and every payment from the field with where it came from.</summary>
public sealed class HitFeedTests
{
    [Theory]
    [InlineData(HitSource.Tap, 7)]
    [InlineData(HitSource.Mine, 40)]
    [InlineData(HitSource.Warrior, 12)]
    [InlineData(HitSource.Other, 1000)]
    public void Each_hit_a_soldier_feels_is_reported_once_with_its_source_and_damage(HitSource source, int damage)
    {
        using var s = new FeedScene();
        var soldier = s.Soldier();
        var health = soldier._health;

        soldier.TakeDamage(damage, DamageType.Ordinary, source);

        var hit = Assert.Single(s.Hits);
        Assert.Same(soldier, hit.Unit);
        // Fell is worked out from the health read before the blow, and damage equal to that health
        // already counts as a fall.
        Assert.Equal((source, damage, damage >= health), (hit.Source, hit.Damage, hit.Fell));
        Assert.Equal(soldier.Transform.Position, hit.Position);
    }

    [Fact]
    public void A_fallen_soldier_still_feels_hits_and_they_are_reported_but_a_fallen_boss_ignores_them_and_nothing_is()
    {
        using var s = new FeedScene();
        var soldier = s.Soldier();
        var boss = s.Boss();

        soldier.TakeDamage(soldier._health, DamageType.Ordinary, HitSource.Tap);
        // This lands on a soldier with no health left, so it is reported with Fell false: a fall
        // is told once.
        soldier.TakeDamage(5, DamageType.Ordinary, HitSource.Tap);
        boss.TakeDamage(boss._health + 10, DamageType.TapOnBoss, HitSource.Tap);
        // Neither this tap nor the warrior blow after it adds a report, so three calls on the boss
        // give one.
        boss.TakeDamage(50, DamageType.TapOnBoss, HitSource.Tap);
        boss.TakeDamage(50, DamageType.Ordinary, HitSource.Warrior);

        Assert.Equal([(soldier, true), (soldier, false), (boss, true)], s.Hits.Select(h => ((Attacker)h.Unit, h.Fell)));
    }

    [Fact]
    public void A_kill_that_pays_and_a_collected_pickup_are_reported_where_they_happened_and_a_kill_that_pays_nothing_is_not()
    {
        using var s = new FeedScene();
        var paying = s.Soldier();
        var boss = s.Boss();
        var unpaid = s.Soldier();

        paying.TakeDamage(10_000, DamageType.Ordinary, HitSource.Warrior);
        // The static flag goes up between the two soldier kills: the first pays, the second leaves
        // no report, and the boss killed later still pays.
        MainBuild.Isdead = true;
        unpaid.TakeDamage(10_000, DamageType.Ordinary, HitSource.Warrior);
        // Read before the kill, so the expected place does not depend on what becomes of the boss.
        var at = boss.Transform.Position;
        boss.TakeDamage(10_000, DamageType.Ordinary, HitSource.Warrior);
        s.Game.Frame();
        var pickup = s.Game.Scene.FindAll<PowerUp>().Single();
        pickup.Pickup();

        Assert.Equal(
            [
                new PaymentReport(PaymentKind.Soldier, KillReward.SoldierMoney, paying.Transform.Position),
                new PaymentReport(PaymentKind.Boss, KillReward.BossMoney, at),
                new PaymentReport(PaymentKind.Pickup, pickup.moneyPickUp, pickup.Transform.Position),
            ],
            s.Payments);
    }
}
