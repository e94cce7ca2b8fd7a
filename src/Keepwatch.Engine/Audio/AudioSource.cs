using Keepwatch.Engine.Core;

namespace Keepwatch.Engine.Audio;

/// <summary>
/// Plays a clip. The host's mixer reads the play and stop requests; with no audio device
/// nothing is heard and the state still behaves.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;
    public float Volume = 1f;
    public bool Loop;
    public bool Mute;

    /// <summary>Music follows the music level; every other source the effects level.</summary>
    public bool IsMusic;

    private double _startedAt = double.NegativeInfinity;
    private bool _playing;

    /// <summary>Grows with every Play call; the mixer starts the clip anew when it changes.</summary>
    public int PlaySerial { get; private set; }

    public void Play()
    {
        _playing = Clip is not null;
        var engine = GameObject.Scene?.Engine;
        _startedAt = engine?.Time.UnscaledTime ?? 0;
        PlaySerial++;
        engine?.AudioPlays.Report(Clip);
    }

    public void Stop() => _playing = false;

    public bool IsPlaying
    {
        get
        {
            if (!_playing || Clip is null) return false;
            if (Loop) return true;
            var now = GameObject.Scene?.Engine.Time.UnscaledTime ?? 0;
            return now - _startedAt < Clip.Length;
        }
    }

    internal override void OnCopied()
    {
        _playing = false;
        PlaySerial = 0;
    }
}
