namespace Keepwatch.Engine.Audio;

/// <summary>
/// Hears every <see cref="AudioSource.Play"/> of the engine's scenes, whoever calls it, so a count
/// of the sounds played is kept in one place (the stats line's) and not at each caller.
/// </summary>
public sealed class AudioPlays
{
    /// <summary>A source with a clip was asked to play it from its start.</summary>
    public event Action<AudioClip>? Played;

    /// <summary>Sources asked to play so far, with a clip or without.</summary>
    public long Total { get; private set; }

    internal void Report(AudioClip? clip)
    {
        Total++;
        if (clip is not null) Played?.Invoke(clip);
    }
}
