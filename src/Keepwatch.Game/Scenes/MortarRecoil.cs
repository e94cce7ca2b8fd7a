using System.Numerics;
using Keepwatch.Engine.Animation;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Effects;
using Keepwatch.Game.Units;

namespace Keepwatch.Game.Scenes;

/// <summary>
/// Looks only: on the mortar's "attack" its barrel kicks back down its own axis and eases home,
/// and a puff of smoke leaves the muzzle.
/// </summary>
public sealed class MortarRecoil : Component
{
    public const float Seconds = 0.6f;
    public const float Kick = 0.35f;

    public Animator? Mortar;
    public ParticleEffect? Smoke;

    /// <summary>The barrel's resting place and its axis (muzzle-wards), in its parent's space.</summary>
    public Vector3 Rest;
    public Vector3 Axis;

    private double _last = double.MaxValue;

    protected override void OnUpdate()
    {
        if (!Engine.SimulateEffects || Mortar?.SecondsSinceTrigger(Mortira.AttackTrigger) is not { } since) return;
        if (since < _last) Smoke?.Play();
        _last = since;
        var k = since < Seconds ? 1f - (float)(since / Seconds) : 0f;
        Transform.LocalPosition = Rest - (Axis * (Kick * k * k));
    }
}
