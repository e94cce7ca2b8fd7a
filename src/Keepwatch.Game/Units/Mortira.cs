using Keepwatch.Engine.Animation;
using Keepwatch.Engine.Audio;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Effects;
using Keepwatch.Game.Battle;

namespace Keepwatch.Game.Units;

/// <summary>
/// A mortar: while a battle runs it plays its shot effect every <see cref="attackTImer"/> seconds,
/// the first shot 8 to 10 seconds in. It deals no damage itself; what its shells hit is the
/// business of the hit component on the shot effect.
/// </summary>
public sealed class Mortira : Component
{
    public const float FirstShotMin = 8f;
    public const float FirstShotMax = 10f;

    public static readonly int AttackTrigger = Animator.StringToId("attack");

    public float attackTImer = 6f;
    public ParticleEffect? particle;
    public Animator? _animator;
    public AudioSource? _audioSource;
    public float _timer;

    protected override void OnStart()
    {
        _audioSource = GetComponent<AudioSource>();
        _timer = Random.Range(FirstShotMin, FirstShotMax);
    }

    protected override void OnUpdate()
    {
        if (!MenuUI.IsGame) return;
        if (_timer <= 0)
        {
            particle?.Play();
            _animator?.SetTrigger(AttackTrigger);
            _timer = attackTImer;
            _audioSource?.Play();
        }
        else
        {
            _timer -= Time.DeltaTime;
        }
    }
}
