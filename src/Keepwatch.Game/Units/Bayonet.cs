using Keepwatch.Engine.Core;
using Keepwatch.Engine.Physics;
using Keepwatch.Game.Upgrades;

namespace Keepwatch.Game.Units;

/// <summary>A trigger volume of spikes: every enemy or boss that walks into it takes the boost damage plus 15.</summary>
public sealed class Bayonet : Component
{
    public const int BaseDamage = 15;

    protected override void OnTriggerEnter(Collider other) => SiegeHit.Strike(other.GameObject, BoostDamage.damage + BaseDamage, HitSource.Bayonet);
}
