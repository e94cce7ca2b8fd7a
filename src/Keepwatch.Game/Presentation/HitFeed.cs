using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Game.Units;

namespace Keepwatch.Game.Presentation;

/// <summary>
/// What the battle tells the player's eyes: each felt hit, each payment from the field, a won
/// level and a boss's arrival. The rules report here and never wait on an answer; the look-only
/// parts (damage numbers, health bars, coin bursts, banners) listen where a host draws them.
/// With no listener a report costs a null check, so a headless game pays nothing for it.
/// </summary>
public sealed class HitFeed : ISceneSystem
{
    public delegate void HitListener(in HitReport hit);

    public event HitListener? Hit;
    public event Action<PaymentReport>? Paid;

    /// <summary>A level was won in place; the number is the won level as shown (1-based).</summary>
    public event Action<int>? LevelWon;

    public event Action<Boss>? BossArrived;

    /// <summary>The feed of a scene, or null where the scene was made without it (small test scenes).</summary>
    public static HitFeed? Of(Scene? scene)
    {
        if (scene is null) return null;
        var systems = scene.Systems;
        for (var i = 0; i < systems.Count; i++)
        {
            if (systems[i] is HitFeed feed) return feed;
        }

        return null;
    }

    public void ReportHit(Attacker unit, int damage, HitSource source, bool fell) =>
        Hit?.Invoke(new HitReport(unit, damage, source, unit.Transform.Position, fell));

    public void ReportPayment(PaymentKind kind, float amount, Vector3 position) => Paid?.Invoke(new PaymentReport(kind, amount, position));

    public void ReportLevelWon(int shownLevel) => LevelWon?.Invoke(shownLevel);

    public void ReportBossArrived(Boss boss) => BossArrived?.Invoke(boss);

    void ISceneSystem.Subscribe(ComponentRegistry registry)
    {
        // The feed tracks no components: the rules call it.
    }
}
