using Keepwatch.Engine.Core;
using Keepwatch.Engine.Physics;
using Keepwatch.Game.Units;
using Keepwatch.Game.Upgrades;

namespace Keepwatch.Game.Spells;

/// <summary>The blast's trigger: every enemy soldier and every boss that enters it takes the bomb's damage.</summary>
public sealed class BombParticle : Component
{
    public const int BaseDamage = 150;

    protected override void OnTriggerEnter(Collider other) => SiegeHit.Strike(other.GameObject, BoostDamage.damage + BaseDamage, HitSource.Bomber);
}
