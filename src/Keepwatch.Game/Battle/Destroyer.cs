using Keepwatch.Engine.Core;
using Keepwatch.Engine.Timing;
using Keepwatch.Game.Units;

namespace Keepwatch.Game.Battle;

/// <summary>On an enemy group: clears out the group's stragglers 40 seconds after it arrived.</summary>
public sealed class Destroyer : Component
{
    public const float Lifetime = 40f;
    public const int Damage = 1000;

    protected override void OnStart() => StartRoutine(Strike());

    private IEnumerator<Wait> Strike()
    {
        yield return Wait.ForSeconds(Lifetime);
        foreach (var enemy in GetComponentsInChildren<Enemy>()) enemy.TakeDamage(Damage, DamageType.Ordinary);
    }
}
