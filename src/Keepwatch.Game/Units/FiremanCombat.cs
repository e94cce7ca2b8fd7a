using Keepwatch.Engine.Animation;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Timing;
using Keepwatch.Game.Upgrades;

namespace Keepwatch.Game.Units;

/// <summary>
/// A fire-thrower: sits on its flame effect, whose every particle that strikes an enemy or the
/// boss deals the boost damage plus 1. Its animation starts a random moment after it does, so
/// several fire-throwers do not move in step.
/// </summary>
public sealed class FiremanCombat : Component
{
    public const int BaseDamage = 1;
    public const float MaxAnimDelay = 0.7f;

    public Animator? _anim;

    protected override void OnStart()
    {
        _anim = GetComponent<Animator>();
        StartRoutine(StartAnim());
    }

    private IEnumerator<Wait> StartAnim()
    {
        yield return Wait.ForSeconds(Random.Range(0f, MaxAnimDelay));
        if (_anim is not null) _anim.Enabled = true;
    }

    protected override void OnParticleHit(GameObject other) => SiegeHit.Strike(other, BoostDamage.damage + BaseDamage, HitSource.Fire);
}
