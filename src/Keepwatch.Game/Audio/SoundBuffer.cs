namespace Keepwatch.Game.Audio;

/// <summary>
/// A mono buffer that notes and noises are added into, in seconds and hertz. Every voice has a
/// short linear attack, an exponential decay and a few milliseconds of release to silence at its
/// end, so nothing starts or stops with a click. A looping buffer wraps what rings past its end
/// round to its start, so the loop's seam is as smooth as the rest.
/// </summary>
public sealed class SoundBuffer
{
    private const float ReleaseSeconds = 0.006f;
    private uint _noise;

    public SoundBuffer(float seconds, bool loops = false, uint noiseSeed = 0x9E3779B9u)
    {
        Samples = new float[(int)MathF.Round(seconds * SampleRate)];
        Loops = loops;
        _noise = noiseSeed == 0 ? 1u : noiseSeed;
    }

    public const int SampleRate = SoundBank.SampleRate;

    public float[] Samples { get; }
    public bool Loops { get; }
    public float Seconds => Samples.Length / (float)SampleRate;

    /// <summary>
    /// A note from <paramref name="start"/> for <paramref name="length"/> seconds, its pitch gliding
    /// from <paramref name="hz"/> to <paramref name="toHz"/>; <paramref name="decay"/> is the time
    /// its level takes to fall to a third (0 holds it), <paramref name="vibrato"/> a pitch wobble in
    /// semitones at 5.5 Hz.
    /// </summary>
    public void Note(float start, float length, float hz, float level, Waveform wave = Waveform.Sine,
        float attack = 0.005f, float decay = 0, float? toHz = null, float vibrato = 0)
    {
        var target = toHz ?? hz;
        var phase = 0.0;
        Voice(start, length, attack, decay, (t, k) =>
        {
            var pitch = hz * MathF.Pow(target / hz, k);
            if (vibrato > 0) pitch *= MathF.Pow(2f, vibrato * MathF.Sin(MathF.Tau * 5.5f * t) / 12f);
            phase += pitch / SampleRate;
            return Shape(wave, phase, t) * level;
        });
    }

    /// <summary>Noise through a low-pass whose corner glides from <paramref name="fromHz"/> to <paramref name="toHz"/>; a positive <paramref name="highPass"/> keeps only what lies above the low-passed part.</summary>
    public void Noise(float start, float length, float level, float fromHz, float toHz,
        float attack = 0.005f, float decay = 0, bool highPass = false)
    {
        var low = 0f;
        Voice(start, length, attack, decay, (_, k) =>
        {
            var corner = fromHz * MathF.Pow(toHz / fromHz, k);
            var a = 1f - MathF.Exp(-MathF.Tau * corner / SampleRate);
            var white = NextNoise();
            low += a * (white - low);
            return (highPass ? white - low : low * NoiseGain(corner)) * level;
        });
    }

    /// <summary>A plucked string (a delay line that averages itself): a bow's twang or a harp.</summary>
    public void Pluck(float start, float length, float hz, float level, float brightness = 0.5f)
    {
        var line = new float[Math.Max(2, (int)(SampleRate / hz))];
        for (var i = 0; i < line.Length; i++) line[i] = NextNoise();
        // A softened burst: the string is plucked by a finger, not struck by a spark.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 1; i < line.Length; i++) line[i] = (line[i] + line[i - 1]) * 0.5f;
        }

        var at = 0;
        Voice(start, length, 0.002f, 0, (_, _) =>
        {
            var next = (at + 1) % line.Length;
            var output = line[at];
            line[at] = ((line[at] * brightness) + (line[next] * (1f - brightness))) * 0.996f;
            at = next;
            return output * level;
        });
    }

    private void Voice(float start, float length, float attack, float decay, Func<float, float, float> sample)
    {
        var first = (int)MathF.Round(start * SampleRate);
        var count = (int)MathF.Round(length * SampleRate);
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SampleRate;
            var k = count > 1 ? i / (float)(count - 1) : 0f;
            var envelope = MathF.Min(1f, t / MathF.Max(attack, 1f / SampleRate));
            if (decay > 0) envelope *= MathF.Exp(-t / decay);
            envelope *= MathF.Min(1f, (length - t) / ReleaseSeconds);
            var index = first + i;
            if (Loops) index %= Samples.Length;
            else if (index >= Samples.Length) break;
            Samples[index] += sample(t, k) * envelope;
        }
    }

    private static float Shape(Waveform wave, double phase, float t) => wave switch
    {
        Waveform.Sine => Sin(phase, 1),
        Waveform.Triangle => Sin(phase, 1) - (Sin(phase, 3) / 9f) + (Sin(phase, 5) / 25f),
        Waveform.Square => (Sin(phase, 1) + (Sin(phase, 3) / 3f) + (Sin(phase, 5) / 5f) + (Sin(phase, 7) / 7f)) * 0.8f,
        Waveform.Saw => (Sin(phase, 1) + (Sin(phase, 2) / 2f) + (Sin(phase, 3) / 3f) + (Sin(phase, 4) / 4f) + (Sin(phase, 5) / 5f) + (Sin(phase, 6) / 6f)) * 0.6f,
        Waveform.Bell => Sin(phase, 1) + (Sin(phase, 2.76f) * 0.5f * MathF.Exp(-t * 9f)) + (Sin(phase, 5.4f) * 0.25f * MathF.Exp(-t * 16f)),
        _ => 0f,
    };

    // The phase stays unwrapped until here, so an inharmonic partial turns smoothly too.
    private static float Sin(double phase, float harmonic) => (float)Math.Sin(Math.Tau * (phase * harmonic % 1.0));

    /// <summary>A low-passed noise keeps less of its power the lower its corner; this gives some back.</summary>
    private static float NoiseGain(float corner) => MathF.Min(4f, MathF.Sqrt(SampleRate / (MathF.PI * MathF.Max(corner, 20f))) * 0.5f);

    private float NextNoise()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return (_noise / (float)uint.MaxValue * 2f) - 1f;
    }
}
