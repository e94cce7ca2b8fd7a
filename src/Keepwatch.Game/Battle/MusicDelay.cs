using Keepwatch.Engine.Audio;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Timing;

namespace Keepwatch.Game.Battle;

/// <summary>Music that starts a while after it is asked to: the audio source of its own object.</summary>
public sealed class MusicDelay : Component
{
    /// <summary>Seconds of game time between <see cref="StartMusic"/> and the music.</summary>
    public float _delayTimer;

    public AudioSource? _auidoSource;

    protected override void OnStart() => _auidoSource = GetComponent<AudioSource>();

    /// <summary>Plays the music from its start once <see cref="_delayTimer"/> seconds of game time have passed.</summary>
    public void StartMusic() => StartRoutine(PlayLater());

    private IEnumerator<Wait> PlayLater()
    {
        yield return Wait.ForSeconds(_delayTimer);
        _auidoSource?.Play();
    }
}
