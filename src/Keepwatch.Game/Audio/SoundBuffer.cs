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
        // Each step multiplies the pitch (the glide) and turns the phases on; only the few sines of
        // the shape are computed per sample, the harmonics from them by the sine recurrence.
        var count = Math.Max(2, (int)MathF.Round(length * SampleRate));
        var glide = MathF.Pow((toHz ?? hz) / hz, 1f / (count - 1));
        var depth = vibrato * MathF.Log(2f) / 12f;
        var wobbleStep = MathF.Tau * 5.5f / SampleRate;
        var pitch = hz;
        var wobble = 0f;
        var phase = 0f;
        var partial2 = 0f;
        var partial3 = 0f;
        // A bell's upper partials are inharmonic and die sooner than its fundamental.
        var level2 = 0.5f;
        var level3 = 0.25f;
        var fade2 = MathF.Exp(-9f / SampleRate);
        var fade3 = MathF.Exp(-16f / SampleRate);
        Voice(start, length, attack, decay, () =>
        {
            var step = (depth > 0 ? pitch * (1f + (depth * MathF.Sin(wobble))) : pitch) / SampleRate;
            pitch *= glide;
            wobble += wobbleStep;
            if (wave != Waveform.Bell)
            {
                var shaped = Shape(wave, phase);
                phase = Wrap(phase + step);
                return shaped * level;
            }

            var value = MathF.Sin(MathF.Tau * phase) + (MathF.Sin(MathF.Tau * partial2) * level2) + (MathF.Sin(MathF.Tau * partial3) * level3);
            phase = Wrap(phase + step);
            partial2 = Wrap(partial2 + (step * 2.76f));
            partial3 = Wrap(partial3 + (step * 5.4f));
            level2 *= fade2;
            level3 *= fade3;
            return value * level;
        });
    }

    /// <summary>Noise through a low-pass whose corner glides from <paramref name="fromHz"/> to <paramref name="toHz"/>; with <paramref name="highPass"/> it keeps only what lies above that corner instead.</summary>
    public void Noise(float start, float length, float level, float fromHz, float toHz,
        float attack = 0.005f, float decay = 0, bool highPass = false)
    {
        var low = 0f;
        var count = Math.Max(2, (int)MathF.Round(length * SampleRate));
        var sweep = MathF.Pow(toHz / fromHz, 1f / (count - 1));
        var corner = fromHz;
        Voice(start, length, attack, decay, () =>
        {
            var a = 1f - MathF.Exp(-MathF.Tau * corner / SampleRate);
            var white = NextNoise();
            low += a * (white - low);
            var value = highPass ? white - low : low * NoiseGain(corner);
            corner *= sweep;
            return value * level;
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
        Voice(start, length, 0.002f, 0, () =>
        {
            var next = (at + 1) % line.Length;
            var output = line[at];
            line[at] = ((line[at] * brightness) + (line[next] * (1f - brightness))) * 0.996f;
            at = next;
            return output * level;
        });
    }

    private void Voice(float start, float length, float attack, float decay, Func<float> sample)
    {
        var first = (int)MathF.Round(start * SampleRate);
        var count = (int)MathF.Round(length * SampleRate);
        var rise = 1f / MathF.Max(attack * SampleRate, 1f);
        var fall = decay > 0 ? MathF.Exp(-1f / (decay * SampleRate)) : 1f;
        var release = ReleaseSeconds * SampleRate;
        var held = 1f;
        for (var i = 0; i < count; i++)
        {
            var envelope = MathF.Min(1f, i * rise) * held * MathF.Min(1f, (count - i) / release);
            held *= fall;
            var index = first + i;
            if (Loops) index %= Samples.Length;
            else if (index >= Samples.Length) break;
            Samples[index] += sample() * envelope;
        }
    }

    private static float Shape(Waveform wave, float phase)
    {
        var (sin1, cos1) = MathF.SinCos(MathF.Tau * phase);
        if (wave == Waveform.Sine) return sin1;

        // sin(n x) for n = 1 to 7 from sin x and cos x: sin((n + 1) x) = 2 cos x sin(n x) - sin((n - 1) x).
        Span<float> h = stackalloc float[8];
        h[0] = 0f;
        h[1] = sin1;
        var twoCos = 2f * cos1;
        for (var n = 2; n < h.Length; n++) h[n] = (twoCos * h[n - 1]) - h[n - 2];
        return wave switch
        {
            Waveform.Triangle => h[1] - (h[3] / 9f) + (h[5] / 25f),
            Waveform.Square => (h[1] + (h[3] / 3f) + (h[5] / 5f) + (h[7] / 7f)) * 0.8f,
            Waveform.Saw => (h[1] + (h[2] / 2f) + (h[3] / 3f) + (h[4] / 4f) + (h[5] / 5f) + (h[6] / 6f)) * 0.6f,
            _ => sin1,
        };
    }

    private static float Wrap(float phase) => phase >= 1f ? phase - MathF.Floor(phase) : phase;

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
