using Keepwatch.Engine.Audio;

namespace Keepwatch.Game.Audio;

/// <summary>
/// Brings a synthesised buffer to the game's common loudness and makes it a clip: the loudest
/// 50 ms of every sound is scaled to the same level, then anything that would peak above
/// -1 dBFS is scaled down, so no sound clips and a click stands beside an explosion.
/// </summary>
public static class ClipLevels
{
    /// <summary>The highest sample, -1 dBFS.</summary>
    public const float MaxPeak = 0.891f;

    /// <summary>The RMS of every effect's loudest 50 ms, about -15 dBFS.</summary>
    public const float EffectLoudness = 0.18f;

    /// <summary>The music sits under the effects.</summary>
    public const float MusicLoudness = 0.14f;

    public const float WindowSeconds = 0.05f;

    public static AudioClip ToClip(string name, SoundBuffer buffer, float loudness)
    {
        var samples = buffer.Samples;
        var measured = Loudest(samples, buffer.Loops);
        var peak = samples.Length == 0 ? 0f : samples.Max(MathF.Abs);
        var gain = measured > 0 ? loudness / measured : 0f;
        if (peak * gain > MaxPeak) gain = MaxPeak / peak;
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            pcm[i] = (short)MathF.Round(Math.Clamp(samples[i] * gain, -1f, 1f) * short.MaxValue);
        }

        return new AudioClip(name, pcm, SoundBuffer.SampleRate);
    }

    /// <summary>The RMS of the loudest window, stepping a fifth of a window at a time.</summary>
    public static float Loudest(ReadOnlySpan<float> samples, bool loops = false)
    {
        var window = (int)(WindowSeconds * SoundBuffer.SampleRate);
        if (samples.Length <= window) return Rms(samples);
        var best = 0f;
        var last = loops ? samples.Length : samples.Length - window;
        for (var start = 0; start < last; start += window / 5)
        {
            best = MathF.Max(best, Rms(samples.Slice(Math.Min(start, samples.Length - window), window)));
        }

        return best;
    }

    private static float Rms(ReadOnlySpan<float> samples)
    {
        if (samples.IsEmpty) return 0f;
        var sum = 0.0;
        foreach (var s in samples) sum += s * s;
        return (float)Math.Sqrt(sum / samples.Length);
    }
}
