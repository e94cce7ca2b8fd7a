using Keepwatch.Engine.Audio;

namespace Keepwatch.Game.Audio;

/// <summary>The game's sounds, synthesised at start: short tones, chimes and thumps.</summary>
public static class SoundBank
{
    public const int SampleRate = 22050;

    // Every clip is synthesised once per run and shared: scene loads and builders take the same
    // clips, so nothing is made again, and the desktop mixer (which keeps a sound per clip) keeps
    // no more sounds after a hundred restarts than after one.
    private static readonly Lazy<AudioClip[]> s_effects = new(MakeEffects);

    /// <summary>The sound-effect table, by effect id (0 to 12); its clips are shared.</summary>
    public static IReadOnlyList<AudioClip> Effects() => s_effects.Value;

    private static AudioClip[] MakeEffects() =>
    [
        Tone("click", 660, 0.06f, 0.5f),
        Sweep("stun", 900, 300, 0.35f),
        Noise("place", 0.18f, 0.5f),
        Tone("tick", 880, 0.05f, 0.4f),
        Sweep("ice", 1200, 1800, 0.4f),
        Tone("pop", 520, 0.08f, 0.5f),
        Chord("reward", [523, 659, 784], 0.5f),
        Chord("battle-start", [392, 523, 659, 784], 0.7f),
        Sweep("rampage", 200, 600, 0.6f),
        Tone("beep", 440, 0.1f, 0.4f),
        Chord("heal", [659, 784, 988], 0.5f),
        Noise("meteor", 0.6f, 0.9f),
        Sweep("bomber", 240, 70, 0.5f),
    ];

    private static readonly Lazy<AudioClip> s_coin = new(() => Chord("coin", [988, 1319], 0.18f));
    private static readonly Lazy<AudioClip> s_blast = new(() => Noise("blast", 0.8f, 0.9f));
    private static readonly Lazy<AudioClip> s_mortarShot = new(MakeMortarShot);

    public static AudioClip Coin() => s_coin.Value;

    /// <summary>A bomb going off: a long low rumble.</summary>
    public static AudioClip Blast() => s_blast.Value;

    /// <summary>A mortar's shot: a deep thump falling in pitch under a short crack of powder.</summary>
    public static AudioClip MortarShot() => s_mortarShot.Value;

    private static AudioClip MakeMortarShot()
    {
        var state = 0x68E31DA4u;
        return Make("mortar-shot", 0.7f, t =>
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var crack = ((state / (float)uint.MaxValue * 2f) - 1f) * MathF.Exp(-40f * t);
            var hz = 95f - (55f * MathF.Min(1f, t / 0.4f));
            return (MathF.Sin(MathF.Tau * hz * t) * 0.8f) + (crack * 0.5f);
        });
    }

    private static AudioClip Tone(string name, float hz, float seconds, float volume) =>
        Make(name, seconds, t => MathF.Sin(MathF.Tau * hz * t) * volume);

    private static AudioClip Sweep(string name, float fromHz, float toHz, float seconds) =>
        Make(name, seconds, t =>
        {
            var k = t / seconds;
            var hz = fromHz + ((toHz - fromHz) * k);
            return MathF.Sin(MathF.Tau * hz * t) * 0.45f;
        });

    private static AudioClip Chord(string name, float[] notes, float seconds) =>
        Make(name, seconds, t =>
        {
            // Notes enter one after another, like a short fanfare.
            var sum = 0f;
            for (var i = 0; i < notes.Length; i++)
            {
                var start = i * seconds / (notes.Length + 1);
                if (t >= start) sum += MathF.Sin(MathF.Tau * notes[i] * (t - start)) * 0.3f;
            }

            return sum;
        });

    private static AudioClip Noise(string name, float seconds, float volume)
    {
        var state = 0x2545F491u;
        return Make(name, seconds, t =>
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var white = (state / (float)uint.MaxValue * 2f) - 1f;
            return (white * 0.6f + MathF.Sin(MathF.Tau * 70 * t) * 0.4f) * volume;
        });
    }

    private static AudioClip Make(string name, float seconds, Func<float, float> wave)
    {
        var n = (int)(seconds * SampleRate);
        var samples = new short[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)SampleRate;
            // A quick attack and an exponential fade keep every sound free of clicks.
            var envelope = MathF.Min(1f, t / 0.005f) * MathF.Exp(-3.5f * t / seconds);
            samples[i] = (short)(Math.Clamp(wave(t) * envelope, -1f, 1f) * short.MaxValue * 0.8f);
        }

        return new AudioClip(name, samples, SampleRate);
    }
}
