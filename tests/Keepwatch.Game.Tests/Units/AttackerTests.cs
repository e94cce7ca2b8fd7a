using System.Numerics;
using Keepwatch.Game.Units;

namespace Keepwatch.Game.Tests.Units;

/// <summary>What soldiers and bosses share: a fall that pays once, whatever the reward itself sets off.</summary>
public sealed class AttackerTests
{
    [Fact]
    public void A_soldier_struck_again_by_what_its_own_reward_sets_off_falls_and_pays_once()
    {
        var template = EnemyScene.Template(new Soldier(50));
        var s = EnemyScene.Open(0, template);
        var enemy = s.Spawn(template, Vector3.Zero);
        StrikeOnEveryReward(s.Wallet, enemy);

        enemy.TakeDamage(60, DamageType.Ordinary);

        Assert.Single(s.MoneyAnnounced);
        Assert.Equal(100f + KillReward.SoldierMoney, s.Wallet._money);
        Assert.Equal(1, s.Meter.progressCounter);
        Assert.Equal(-110, enemy._health);
    }

    [Fact]
    public void A_boss_struck_again_by_what_its_own_reward_sets_off_falls_and_pays_once()
    {
        var b = BossScene.Open(boss => boss._health = 300);
        var boss = b.Spawn(new Vector3(6, 0, 3));
        b.Director._tempBoos = 1;
        StrikeOnEveryReward(b.Wallet, boss);

        boss.TakeDamage(400, DamageType.Ordinary);

        Assert.Equal([100f + KillReward.BossMoney], b.MoneyAnnounced);
        Assert.Equal(0, boss._health);
        Assert.Equal(1, boss._deadParticles!.PlayCount);
    }

    /// <summary>Stands in for an effect that strikes whenever money comes in (a spell, a tower).</summary>
    private static void StrikeOnEveryReward(Keepwatch.Game.State.Wallet wallet, Attacker target) =>
        wallet.MoneyChange!.AddListener(_ => target.TakeDamage(100, DamageType.Ordinary));
}
