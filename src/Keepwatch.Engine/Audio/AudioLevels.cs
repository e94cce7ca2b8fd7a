namespace Keepwatch.Engine.Audio;

/// <summary>
/// The player's sound levels over every source: a mute, a music level and an effects level.
/// The mixer hears a source at <see cref="Of"/>, so a source made after a change follows it too.
/// </summary>
public sealed class AudioLevels
{
    public bool Muted { get; set; }

    /// <summary>Scales the sources marked <see cref="AudioSource.IsMusic"/>, from 0 to 1.</summary>
    public float Music { get; set; } = 1f;

    /// <summary>Scales every other source, from 0 to 1.</summary>
    public float Effects { get; set; } = 1f;

    /// <summary>The volume the source is heard at: 0 when it or everything is muted.</summary>
    public float Of(AudioSource source)
    {
        if (Muted || source.Mute) return 0f;
        var level = source.IsMusic ? Music : Effects;
        return Math.Clamp(source.Volume, 0f, 1f) * Math.Clamp(level, 0f, 1f);
    }
}
