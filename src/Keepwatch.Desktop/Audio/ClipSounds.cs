using Keepwatch.Engine.Audio;
using Raylib_cs;

namespace Keepwatch.Desktop.Audio;

/// <summary>One Raylib sound per game clip, made from its samples the first time the clip plays.</summary>
internal sealed class ClipSounds : IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _sounds = [];

    /// <summary>The clip's sound, or null for a clip without samples.</summary>
    public Sound? Get(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound))
        {
            return sound;
        }

        if (clip.Samples.Length == 0 || clip.SampleRate <= 0)
        {
            return null;
        }

        sound = FromSamples(clip);
        _sounds[clip] = sound;
        return sound;
    }

    private static unsafe Sound FromSamples(AudioClip clip)
    {
        fixed (short* samples = clip.Samples)
        {
            // Raylib converts the wave into the device's format, copying it; the pin only has to last the call.
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = samples,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    public void Dispose()
    {
        foreach (var sound in _sounds.Values)
        {
            Raylib.UnloadSound(sound);
        }

        _sounds.Clear();
    }
}
