using Keepwatch.Engine.Core;
using Keepwatch.Engine.Effects;
using Keepwatch.Engine.Physics;
using Keepwatch.Game.Units;

namespace Keepwatch.Game.Spells;

/// <summary>
/// A stun launcher: it locks on to the first enemy soldier that enters its range, turns its
/// missile to it and hits it every 0.2 s of game time until it falls or is gone; meanwhile its
/// range is off, so nobody else is noticed. Bosses are never locked.
/// </summary>
public sealed class StunDetected : Component
{
    public const int Damage = 15;
    public const float HitInterval = 0.2f;

    /// <summary>The range; found on start on the launcher itself.</summary>
    public BoxCollider? _boxCollider;

    /// <summary>The missile's point, turned to the locked enemy; it carries the missile effect.</summary>
    public GameObject? particleMissile;

    public ParticleEffect? _ps;

    /// <summary>Countdown to the next hit; left as it is between two locks.</summary>
    public float _timer;

    public bool _isActive;
    public Enemy? _triggerEnemy;

    protected override void OnStart()
    {
        _boxCollider = GetComponent<BoxCollider>();
        _ps = particleMissile?.GetComponent<ParticleEffect>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_isActive || other.GetComponent<Enemy>() is not { } enemy) return;
        particleMissile?.Transform.LookAt(enemy.Transform.Position);
        _ps?.Play();
        _triggerEnemy = enemy;
        _isActive = true;
        if (_boxCollider is not null) _boxCollider.Enabled = false;
    }

    /// <summary>
    /// Lets go of a locked enemy that is gone (removed), also while the launcher is off: a lock on
    /// none ends at the next frame exactly as a lock on a gone one does, and nothing is left holding
    /// a removed soldier, whose objects are made again for a later group.
    /// </summary>
    public void ForgetGone()
    {
        if (_triggerEnemy is { IsAlive: false }) _triggerEnemy = null;
    }

    protected override void OnUpdate()
    {
        if (!_isActive) return;
        if (_triggerEnemy is not { IsAlive: true, isdead: false } enemy)
        {
            _isActive = false;
            _triggerEnemy = null;
            if (_boxCollider is not null) _boxCollider.Enabled = true;
            _ps?.Stop();
            return;
        }

        _timer -= Time.DeltaTime;
        if (_timer > 0) return;
        enemy.TakeDamage(Damage, DamageType.Ordinary, HitSource.Stun);
        _timer = HitInterval;
    }
}
