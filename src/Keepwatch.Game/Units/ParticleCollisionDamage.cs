using Keepwatch.Engine.Core;
using Keepwatch.Game.Upgrades;

namespace Keepwatch.Game.Units;

/// <summary>
/// Sits on a particle effect that hits colliders (a mortar's shells, the meteors, a bomber's
/// blast): each particle that strikes an enemy or the boss deals <see cref="damage"/> plus the
/// boost damage; with <see cref="isBomber"/> it also hurts a warrior it strikes, without the boost.
/// </summary>
public sealed class ParticleCollisionDamage : Component
{
    public const int StartDamage = 1000;

    public int damage = StartDamage;
    public bool isBomber;

    /// <summary>Which weapon the particles are, for the kill tallies; set by the scene with the effect.</summary>
    public HitSource HitSource = HitSource.Other;

    protected override void OnParticleHit(GameObject other)
    {
        SiegeHit.Strike(other, damage + BoostDamage.damage, HitSource);
        if (isBomber) other.GetComponent<WarriorAttack_1>()?.TakeDamage(damage);
    }
}
