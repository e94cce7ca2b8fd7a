using System.Numerics;
using Keepwatch.Engine.Audio;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Effects;
using Keepwatch.Engine.Timing;

namespace Keepwatch.Game.Spells;

/// <summary>
/// The bomber: it drops its bomb when the player taps it, or 15 s of game time after it
/// appeared. The blast effect (with the blast's trigger) stays 6 s after the bomber is gone.
/// </summary>
public sealed class BombWrapper : Component
{
    public const float FuseSeconds = 15f;
    public const float BlastRise = 1.2f;
    public const float BlastSeconds = 6f;

    /// <summary>The blast effect; it rides with the bomber, switched off, until the blast lets it go.</summary>
    public ParticleEffect? boolParticle;

    /// <summary>The blast sound; it sits on the blast effect, so it outlives the bomber too.</summary>
    public AudioSource? _audioSource;

    private bool _blasted;

    protected override void OnStart() => StartRoutine(BoombDetected());

    protected override void OnPointerDown(Vector3 hitPoint) => Blast();

    private IEnumerator<Wait> BoombDetected()
    {
        yield return Wait.ForSeconds(FuseSeconds);
        Blast();
    }

    /// <summary>Drops the bomb now (a tap); a bomber blasts once.</summary>
    public void Blast()
    {
        if (_blasted) return;
        _blasted = true;
        if (boolParticle is { } blast)
        {
            blast.Transform.SetParent(null);
            blast.Transform.Position = Transform.Position + new Vector3(0, BlastRise, 0);
            blast.GameObject.SetActive(true);
        }

        _audioSource?.Play();
        boolParticle?.Play();
        Remove(GameObject);
        if (boolParticle is not null) Remove(boolParticle.GameObject, BlastSeconds);
    }
}
