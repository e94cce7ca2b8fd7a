using Keepwatch.Engine.Core;
using Keepwatch.Engine.Effects;
using Keepwatch.Engine.Physics;
using Keepwatch.Game.Units;
using Keepwatch.Game.Upgrades;

namespace Keepwatch.Game.Spells;

/// <summary>A mine on the field: it blows up under the first enemy soldier that touches it. Bosses and warriors do not set it off.</summary>
public sealed class Mine : Component
{
    public const int BaseDamage = 500;

    /// <summary>The explosion, moved to the mine that goes off (one effect the scene's mines share).</summary>
    public ParticleEffect? _explosionMine;

    private bool _spent;

    protected override void OnTriggerEnter(Collider other)
    {
        // Two soldiers can step on it in one step; it is gone for the second.
        if (_spent || other.GetComponent<Enemy>() is not { } enemy) return;
        _spent = true;
        if (_explosionMine is not null)
        {
            _explosionMine.Transform.Position = Transform.Position;
            _explosionMine.Play();
        }

        enemy.TakeDamage(BoostDamage.damage + BaseDamage, DamageType.Ordinary, HitSource.Mine);
        Remove(GameObject);
    }
}
