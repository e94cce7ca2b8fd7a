using Keepwatch.Engine.Audio;
using Keepwatch.Game.Audio;

namespace Keepwatch.Game.Scenes;

/// <summary>The defenders' own sounds, synthesised: a bow's twang and the line button's click.</summary>
public static class DefenderSounds
{
    private static readonly Lazy<AudioClip> s_bowShot = new(MakeBowShot);

    /// <summary>A plucked string: a falling pitch over a short noise of the arrow leaving; made once per run and shared.</summary>
    public static AudioClip BowShot() => s_bowShot.Value;

    private static AudioClip MakeBowShot()
    {
        const float seconds = 0.22f;
        var n = (int)(seconds * SoundBank.SampleRate);
        var samples = new short[n];
        var noise = 0x1F123BB5u;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)SoundBank.SampleRate;
            noise ^= noise << 13;
            noise ^= noise >> 17;
            noise ^= noise << 5;
            var hiss = (noise / (float)uint.MaxValue * 2f) - 1f;
            var hz = 260f - (120f * t / seconds);
            var wave = (MathF.Sin(MathF.Tau * hz * t) * 0.7f) + (hiss * 0.25f * MathF.Exp(-30f * t));
            var envelope = MathF.Min(1f, t / 0.003f) * MathF.Exp(-9f * t);
            samples[i] = (short)(Math.Clamp(wave * envelope, -1f, 1f) * short.MaxValue * 0.8f);
        }

        return new AudioClip("bow-shot", samples, SoundBank.SampleRate);
    }

    /// <summary>The interface click of the sound-effect table.</summary>
    public static AudioClip Click() => SoundBank.Effects()[0];
}
