using static Keepwatch.Game.Audio.Pitch;

namespace Keepwatch.Game.Audio;

/// <summary>
/// The game's theme: twelve bars in C major at 96 beats a minute (30 s), looping without a seam.
/// Bars 1-4 and 5-8 go C, A minor, F, G; bars 9-12 F, G, A minor, G, which leads back into the C
/// of the start. A pad holds each chord, a bass walks the roots, a flute-like voice sings the
/// tune; from bar 5 a harp arpeggio and a soft drum join, so the repeat moves on.
/// </summary>
public static class MusicScore
{
    public const float Beat = 60f / 96f;
    public const int Bars = 12;
    public const float Seconds = Bars * 4 * Beat;

    // The chord of each bar (pad voices, low to high) and its bass root.
    private static readonly (float[] Pad, float Root)[] Chords =
    [
        ([60, 64, 67], 48), ([57, 60, 64], 45), ([57, 60, 65], 41), ([55, 59, 62], 43),
        ([60, 64, 67], 48), ([57, 60, 64], 45), ([57, 60, 65], 41), ([55, 59, 62], 43),
        ([57, 60, 65], 41), ([55, 59, 62], 43), ([57, 60, 64], 45), ([55, 59, 62], 43),
    ];

    // The tune: bar, beat in the bar, length in beats, note.
    private static readonly (int Bar, float At, float Beats, float Note)[] Tune =
    [
        (0, 0, 1.5f, 76), (0, 1.5f, 0.5f, 74), (0, 2, 1, 72), (0, 3, 1, 67),
        (1, 0, 1.5f, 69), (1, 1.5f, 0.5f, 72), (1, 2, 2, 76),
        (2, 0, 1, 77), (2, 1, 1, 76), (2, 2, 1, 74), (2, 3, 1, 72),
        (3, 0, 3, 74),
        (4, 0, 1.5f, 76), (4, 1.5f, 0.5f, 74), (4, 2, 1, 72), (4, 3, 1, 76),
        (5, 0, 1.5f, 81), (5, 1.5f, 0.5f, 79), (5, 2, 2, 76),
        (6, 0, 1, 77), (6, 1, 1, 81), (6, 2, 1, 79), (6, 3, 1, 77),
        (7, 0, 1, 76), (7, 1, 2, 74),
        (8, 0, 1, 72), (8, 1, 1, 77), (8, 2, 2, 81),
        (9, 0, 1.5f, 79), (9, 1.5f, 0.5f, 77), (9, 2, 2, 74),
        (10, 0, 1, 76), (10, 1, 1, 81), (10, 2, 1, 79), (10, 3, 1, 76),
        (11, 0, 2, 74), (11, 2, 1, 71), (11, 3, 1, 74),
    ];

    /// <summary>The whole loop. Its four layers are rendered side by side, each on a buffer of its own, then added up in a fixed order.</summary>
    public static SoundBuffer Render()
    {
        Action<SoundBuffer>[] layers = [Pad, Bass, Sing, Accompany];
        var buffers = new SoundBuffer[layers.Length];
        Parallel.For(0, layers.Length, i =>
        {
            buffers[i] = new SoundBuffer(Seconds, loops: true, noiseSeed: 96u + (uint)i);
            layers[i](buffers[i]);
        });

        var mix = buffers[0];
        for (var i = 1; i < buffers.Length; i++)
        {
            var from = buffers[i].Samples;
            for (var n = 0; n < from.Length; n++) mix.Samples[n] += from[n];
        }

        return mix;
    }

    private static float BarStart(int bar) => bar * 4 * Beat;

    /// <summary>Each chord held over its bar, ringing a little into the next so the chords blend.</summary>
    private static void Pad(SoundBuffer b)
    {
        for (var bar = 0; bar < Bars; bar++)
        {
            foreach (var note in Chords[bar].Pad)
            {
                b.Note(BarStart(bar), (4 * Beat) + 0.3f, Hz(note), 0.07f, Waveform.Saw, attack: 0.35f, decay: 3f, vibrato: 0.04f);
            }
        }
    }

    /// <summary>The root on the first beat, its fifth or octave on the third.</summary>
    private static void Bass(SoundBuffer b)
    {
        for (var bar = 0; bar < Bars; bar++)
        {
            var root = Chords[bar].Root;
            b.Note(BarStart(bar), 1.9f * Beat, Hz(root), 0.32f, Waveform.Triangle, attack: 0.01f, decay: 0.8f);
            b.Note(BarStart(bar) + (2 * Beat), 1.9f * Beat, Hz(root + (bar % 2 == 0 ? 7 : 12)), 0.26f, Waveform.Triangle, attack: 0.01f, decay: 0.8f);
        }
    }

    private static void Sing(SoundBuffer b)
    {
        foreach (var (bar, at, beats, note) in Tune)
        {
            var start = ((bar * 4) + at) * Beat;
            b.Note(start, (beats * Beat) + 0.15f, Hz(note), 0.2f, Waveform.Triangle, attack: 0.03f, decay: 1.2f, vibrato: 0.08f);
        }
    }

    /// <summary>From bar 5: the harp's eighth notes over the chord an octave up, a soft kick on 1 and 3 and a brush on the off-beats.</summary>
    private static void Accompany(SoundBuffer b)
    {
        int[] pattern = [0, 1, 2, 1, 0, 1, 2, 1];
        for (var bar = 4; bar < Bars; bar++)
        {
            var start = BarStart(bar);
            var pad = Chords[bar].Pad;
            for (var i = 0; i < 8; i++)
            {
                b.Note(start + (i * Beat / 2), Beat * 1.5f, Hz(pad[pattern[i]] + 12), 0.06f, Waveform.Bell, attack: 0.003f, decay: 0.25f);
            }

            for (var beat = 0; beat < 4; beat++)
            {
                var at = start + (beat * Beat);
                if (beat % 2 == 0) b.Note(at, 0.25f, 90, 0.22f, attack: 0.002f, decay: 0.06f, toHz: 45);
                b.Noise(at + (Beat / 2), 0.08f, 0.05f, 3000, 3000, attack: 0.002f, decay: 0.025f, highPass: true);
            }
        }
    }
}
