/*
 * These tests take the clips from SoundBank as sample arrays and judge them by numbers. Floats
 * scales the samples to -1..1, Rms and Loudest measure loudness, Db turns a level into decibels,
 * and Print with Distance compares the character of two sounds. The measured values also go to the
 * test output, which helps when a sound is retuned. The last test checks the bytes of the wave
 * file writer.
 */
using Keepwatch.Engine.Audio;
using Keepwatch.Game.Audio;
using Xunit.Abstractions;

namespace Keepwatch.Game.Tests.Audio;

/// <summary>
/// The synthesised sounds, rendered to memory and measured (no sound card needed): each effect is
/// heard, none clips, they stand at one loudness, each starts and ends at rest, no two sound
/// alike; the music is heard from its first seconds and loops without a seam.
/// </summary>
public sealed class SoundRenderTests(ITestOutputHelper output)
{
    private const double MaxPeak = 0.9; // about -1 dBFS

    [Fact]
    public void Every_effect_is_heard_unclipped_at_one_loudness_and_starts_and_ends_at_rest()
    {
        var effects = SoundBank.Effects();
        Assert.Equal(SfxId.Count, effects.Count);
        var loudness = effects.Select(c => Loudest(Floats(c))).ToArray();
        // The median is the reference, so one effect that is far too loud or too quiet fails by
        // itself instead of shifting the target for the rest.
        var median = loudness.Order().ElementAt(loudness.Length / 2);
        for (var id = 0; id < effects.Count; id++)
        {
            var clip = effects[id];
            var samples = Floats(clip);
            output.WriteLine($"{id,2} {clip.Name,-14} {clip.Length:F2} s  peak {Db(samples.Max(Math.Abs)),6:F1} dB  loudest 50 ms {Db(loudness[id]),6:F1} dB");
            Assert.InRange(clip.Length, 0.05f, 2f);
            Assert.InRange(samples.Max(Math.Abs), 0.1, MaxPeak);
            // 3 dB either way means between about 0.71 and 1.41 times the median level.
            Assert.InRange(Db(loudness[id]) - Db(median), -3, 3);
            // A first or last sample far from 0 would be heard as a click.
            Assert.True(Math.Abs(samples[0]) < 0.02 && Math.Abs(samples[^1]) < 0.02, $"{clip.Name} starts or ends with a jump");
        }
    }

    [Fact]
    public void No_two_effects_sound_alike()
    {
        var effects = SoundBank.Effects();
        var prints = effects.Select(c => Print(Floats(c))).ToArray();
        var closest = double.MaxValue;
        for (var a = 0; a < prints.Length; a++)
        {
            // Starting at a + 1 visits each pair once and never compares a sound with itself.
            for (var b = a + 1; b < prints.Length; b++)
            {
                var distance = Distance(prints[a], prints[b]);
                if (distance < closest) output.WriteLine($"closest so far: {effects[a].Name} and {effects[b].Name}, {distance:F3}");
                closest = Math.Min(closest, distance);
                // Distances run from 0 for equal prints to 2 when neither bands nor slices
                // overlap. The line above logs the pair before this can fail.
                Assert.True(distance > 0.3, $"{effects[a].Name} and {effects[b].Name} sound alike ({distance:F3})");
            }
        }
    }

    [Fact]
    public void The_music_is_heard_from_its_first_seconds_unclipped_and_loops_without_a_seam()
    {
        var music = SoundBank.Music();
        var samples = Floats(music);
        var first = samples[..(music.SampleRate * 4)];
        output.WriteLine($"music {music.Length:F1} s, first 4 s: peak {Db(first.Max(Math.Abs)):F1} dB, loudest 50 ms {Db(Loudest(first)):F1} dB");

        Assert.InRange(music.Length, 20f, 40f);
        Assert.InRange(samples.Max(Math.Abs), 0.1, MaxPeak);
        Assert.InRange(Db(Loudest(first)), -24, -12);
        // Checks the first half second separately, since a silent lead-in could hide behind a loud
        // passage later in the 4 s.
        Assert.True(Rms(first.AsSpan(0, music.SampleRate / 2)) > 0.01, "the music is heard from its start");
        // Across the loop point the wave moves no more than it does between any two samples inside.
        var largestStep = Enumerable.Range(1, samples.Length - 1).Max(i => Math.Abs(samples[i] - samples[i - 1]));
        // When looping, the last sample is followed by the first, so that step is held to the
        // largest step inside the clip.
        Assert.True(Math.Abs(samples[0] - samples[^1]) <= largestStep, "the loop point jumps");
    }

    [Fact]
    public void A_clip_is_written_as_a_16_bit_mono_wave_file()
    {
        // Two samples are enough to check the header, and the most negative value shows that sign
        // and byte order survive.
        var clip = new AudioClip("two", [short.MinValue, 1234], 22050);
        var bytes = WaveFile.Bytes(clip);

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(bytes, 8, 8));
        // In the standard 44-byte header these are the format (1 is PCM), the channels, the sample
        // rate and the bits per sample.
        Assert.Equal((1, 1, 22050, 16), (BitConverter.ToInt16(bytes, 20), BitConverter.ToInt16(bytes, 22), BitConverter.ToInt32(bytes, 24), BitConverter.ToInt16(bytes, 34)));
        Assert.Equal((4, short.MinValue, (short)1234), (BitConverter.ToInt32(bytes, 40), BitConverter.ToInt16(bytes, 44), BitConverter.ToInt16(bytes, 46)));
        // 44 header bytes plus 2 samples of 2 bytes each.
        Assert.Equal(48, bytes.Length);
    }

    /// <summary>
    /// Dividing by 32768 maps short.MinValue to exactly -1.
    /// </summary>
    private static double[] Floats(AudioClip clip) => [.. clip.Samples.Select(s => s / 32768.0)];

    /// <summary>
    /// The floor of 1e-9 turns silence into -180 dB instead of minus infinity.
    /// </summary>
    private static double Db(double level) => 20 * Math.Log10(Math.Max(level, 1e-9));

    private static double Rms(ReadOnlySpan<double> samples)
    {
        var sum = 0.0;
        foreach (var s in samples) sum += s * s;
        // An empty span gives 0, not a division by zero.
        return Math.Sqrt(sum / Math.Max(1, samples.Length));
    }

    /// <summary>The RMS of the loudest 50 ms.</summary>
    private static double Loudest(double[] samples)
    {
        // 1102 samples, which is 50 ms only at 22050 Hz; a clip with another rate would be
        // measured over a different time.
        var window = 22050 / 20;
        if (samples.Length <= window) return Rms(samples);
        var best = 0.0;
        // Windows start 275 samples apart and so overlap by about three quarters; a short burst is
        // not split between two of them.
        for (var start = 0; start + window <= samples.Length; start += window / 4) best = Math.Max(best, Rms(samples.AsSpan(start, window)));
        return best;
    }

    /// <summary>
    /// What a sound is like: the share of its energy in 16 bands from 60 Hz to 8 kHz (by Goertzel
    /// filters), then its loudness over 8 slices of its length, each part scaled to length 1.
    /// </summary>
    private static double[] Print(double[] samples)
    {
        var bands = new double[16];
        for (var b = 0; b < bands.Length; b++)
        {
            // The bands are spaced by a constant ratio of about 1.39, from 60 Hz at b = 0 to 8000
            // Hz at b = 15.
            var hz = 60 * Math.Pow(8000.0 / 60, b / (bands.Length - 1.0));
            var coefficient = 2 * Math.Cos(2 * Math.PI * hz / 22050);
            double s1 = 0, s2 = 0;
            foreach (var x in samples)
            {
                var s0 = x + (coefficient * s1) - s2;
                s2 = s1;
                s1 = s0;
            }

            // Rounding can push the sum slightly below 0, and its square root would then be NaN.
            bands[b] = Math.Sqrt(Math.Max(0, (s1 * s1) + (s2 * s2) - (coefficient * s1 * s2)));
        }

        var slices = new double[8];
        // Integer division leaves up to 7 samples at the end unused.
        var slice = samples.Length / slices.Length;
        for (var i = 0; i < slices.Length; i++) slices[i] = Rms(samples.AsSpan(i * slice, slice));
        // Scaling the parts separately gives tone and loudness curve equal weight and removes the
        // overall volume.
        return [.. Unit(bands), .. Unit(slices)];
    }

    private static double[] Unit(double[] v)
    {
        var length = Math.Sqrt(v.Sum(x => x * x));
        // The lower limit keeps an all-zero part at zeros instead of NaN.
        return [.. v.Select(x => x / Math.Max(length, 1e-12))];
    }

    private static double Distance(double[] a, double[] b) => Math.Sqrt(a.Zip(b, (x, y) => (x - y) * (x - y)).Sum());
}
