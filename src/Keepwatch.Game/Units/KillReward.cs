using System.Numerics;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Presentation;
using Keepwatch.Game.Spells;
using Keepwatch.Game.State;
using Keepwatch.Game.Upgrades;

namespace Keepwatch.Game.Units;

/// <summary>
/// What a kill pays and what counts it, whichever weapon made it. An effect on kill rewards (a
/// research, a boost, a tower, a spell) belongs here, not in <see cref="Enemy"/> or <see cref="Boss"/>.
/// </summary>
public static class KillReward
{
    /// <summary>A boss pays this flat sum: no money-per-kill step or boost raises it.</summary>
    public const int BossMoney = 2;

    /// <summary>Money for one soldier: the money per kill times the money boost.</summary>
    public static float SoldierMoney => IncomeMoney.MoneyForKill * AdsButton.MoneyBonusX;

    /// <summary>A soldier fell at <paramref name="at"/>: the random spell counts it, and it pays while the keep stands.</summary>
    public static void SoldierKilled(Wallet? wallet, RandomSpell? randomSpell, HitSource source, Vector3 at)
    {
        randomSpell?.RandomSpellProgess();
        if (!MainBuild.Isdead) Pay(wallet, PaymentKind.Soldier, SoldierMoney, at);
        BattleTally.Kills++;
        BattleTally.KillsBySource[(int)source]++;
    }

    /// <summary>A boss fell: it pays <see cref="BossMoney"/>, even after the keep has fallen.</summary>
    public static void BossKilled(Wallet? wallet, HitSource source, Vector3 at)
    {
        Pay(wallet, PaymentKind.Boss, BossMoney, at);
        BattleTally.BossesKilled++;
        BattleTally.BossKillsBySource[(int)source]++;
    }

    /// <summary>The money goes into the wallet, and the feed hears where it came from (the coins fly from there).</summary>
    private static void Pay(Wallet? wallet, PaymentKind kind, float amount, Vector3 at)
    {
        if (wallet is null) return;
        wallet.SetMoney(amount);
        HitFeed.Of(wallet.GameObject.Scene)?.ReportPayment(kind, amount, at);
    }
}
