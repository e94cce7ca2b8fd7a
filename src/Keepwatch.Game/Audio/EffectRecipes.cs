using static Keepwatch.Game.Audio.Pitch;

namespace Keepwatch.Game.Audio;

/// <summary>How each sound effect is made, by its id (<see cref="SfxId"/>): its name and its voices.</summary>
public static class EffectRecipes
{
    /// <summary>The table's names and buffers, in id order; the level is set afterwards (<see cref="ClipLevels"/>).</summary>
    public static IReadOnlyList<(string Name, Func<SoundBuffer> Make)> All { get; } =
    [
        ("click", Click),
        ("stun", Stun),
        ("place", Place),
        ("purchase", Purchase),
        ("ice", Ice),
        ("pop", Pop),
        ("reward", Reward),
        ("battle-start", BattleStart),
        ("rampage", Rampage),
        ("denied", Denied),
        ("heal", Heal),
        ("meteor", Meteor),
        ("bomber", Bomber),
        ("coin", Coin),
        ("blast", Blast),
        ("mortar-shot", MortarShot),
        ("bow-shot", BowShot),
        ("level-won", LevelWon),
        ("boss-arrival", BossArrival),
        ("defeat", Defeat),
    ];

    /// <summary>A short wooden tick: a high partial pair with a breath of noise.</summary>
    private static SoundBuffer Click()
    {
        var b = new SoundBuffer(0.07f, noiseSeed: 11);
        b.Note(0, 0.07f, 1900, 0.6f, attack: 0.001f, decay: 0.012f);
        b.Note(0, 0.05f, 3150, 0.25f, attack: 0.001f, decay: 0.007f);
        b.Noise(0, 0.03f, 0.3f, 4000, 2000, attack: 0.001f, decay: 0.006f);
        return b;
    }

    /// <summary>An electric zap: a buzzing tone shaking in pitch as it falls, with crackle.</summary>
    private static SoundBuffer Stun()
    {
        var b = new SoundBuffer(0.5f, noiseSeed: 12);
        b.Note(0, 0.5f, 620, 0.45f, Waveform.Square, attack: 0.004f, decay: 0.22f, toHz: 180, vibrato: 2.5f);
        b.Note(0.02f, 0.4f, 1240, 0.15f, Waveform.Square, attack: 0.004f, decay: 0.15f, toHz: 420, vibrato: 3f);
        b.Noise(0, 0.35f, 0.3f, 6000, 2500, attack: 0.002f, decay: 0.09f, highPass: true);
        return b;
    }

    /// <summary>Something heavy set down in earth: a dull thud and a short scrape.</summary>
    private static SoundBuffer Place()
    {
        var b = new SoundBuffer(0.32f, noiseSeed: 13);
        b.Note(0, 0.32f, 150, 0.8f, attack: 0.002f, decay: 0.07f, toHz: 70);
        b.Noise(0, 0.2f, 0.45f, 1400, 400, attack: 0.002f, decay: 0.05f);
        return b;
    }

    /// <summary>A bright two-step "ding-ding" of a purchase.</summary>
    private static SoundBuffer Purchase()
    {
        var b = new SoundBuffer(0.34f);
        b.Note(0, 0.2f, Hz(88), 0.4f, Waveform.Bell, attack: 0.002f, decay: 0.06f);
        b.Note(0.07f, 0.27f, Hz(95), 0.4f, Waveform.Bell, attack: 0.002f, decay: 0.09f);
        return b;
    }

    /// <summary>Frost forming: high glassy bells scattered over a cold hiss.</summary>
    private static SoundBuffer Ice()
    {
        var b = new SoundBuffer(0.8f, noiseSeed: 14);
        float[] notes = [96, 100, 103, 107, 108];
        for (var i = 0; i < notes.Length; i++)
        {
            b.Note(i * 0.06f, 0.8f - (i * 0.06f), Hz(notes[i]), 0.22f, Waveform.Bell, attack: 0.002f, decay: 0.22f);
        }

        b.Noise(0, 0.7f, 0.25f, 5000, 9000, attack: 0.03f, decay: 0.25f, highPass: true);
        return b;
    }

    /// <summary>A bubble's pop: a quick upward blip.</summary>
    private static SoundBuffer Pop()
    {
        var b = new SoundBuffer(0.11f);
        b.Note(0, 0.11f, 320, 0.7f, attack: 0.002f, decay: 0.035f, toHz: 980);
        return b;
    }

    /// <summary>A rising major arpeggio of bells ending on the octave.</summary>
    private static SoundBuffer Reward()
    {
        var b = new SoundBuffer(0.85f);
        float[] notes = [72, 76, 79, 84];
        for (var i = 0; i < notes.Length; i++)
        {
            b.Note(i * 0.09f, 0.85f - (i * 0.09f), Hz(notes[i]), 0.3f, Waveform.Bell, attack: 0.003f, decay: i == 3 ? 0.3f : 0.15f);
        }

        return b;
    }

    /// <summary>A horn call: a short upbeat and a long fourth above, with a drum under it.</summary>
    private static SoundBuffer BattleStart()
    {
        var b = new SoundBuffer(1.0f, noiseSeed: 17);
        b.Note(0, 0.16f, Hz(62), 0.35f, Waveform.Saw, attack: 0.015f, decay: 0.3f);
        b.Note(0.18f, 0.16f, Hz(62), 0.35f, Waveform.Saw, attack: 0.015f, decay: 0.3f);
        b.Note(0.36f, 0.64f, Hz(67), 0.4f, Waveform.Saw, attack: 0.02f, decay: 0.5f, vibrato: 0.15f);
        b.Note(0.36f, 0.64f, Hz(55), 0.25f, Waveform.Saw, attack: 0.03f, decay: 0.5f);
        b.Note(0.36f, 0.3f, 90, 0.6f, attack: 0.002f, decay: 0.08f, toHz: 50);
        return b;
    }

    /// <summary>War drums getting faster under a rising growl.</summary>
    private static SoundBuffer Rampage()
    {
        var b = new SoundBuffer(0.9f, noiseSeed: 18);
        float[] hits = [0, 0.22f, 0.4f, 0.54f, 0.66f];
        foreach (var at in hits)
        {
            b.Note(at, 0.22f, 120, 0.6f, attack: 0.002f, decay: 0.06f, toHz: 55);
            b.Noise(at, 0.08f, 0.25f, 2500, 800, attack: 0.001f, decay: 0.02f);
        }

        b.Note(0, 0.9f, Hz(38), 0.3f, Waveform.Saw, attack: 0.3f, decay: 0, toHz: Hz(50), vibrato: 0.3f);
        return b;
    }

    /// <summary>A low two-note "uh-uh" buzz that says no.</summary>
    private static SoundBuffer Denied()
    {
        var b = new SoundBuffer(0.32f);
        b.Note(0, 0.12f, Hz(52), 0.4f, Waveform.Square, attack: 0.004f, decay: 0.1f);
        b.Note(0.15f, 0.17f, Hz(48), 0.4f, Waveform.Square, attack: 0.004f, decay: 0.1f);
        return b;
    }

    /// <summary>A warm upward harp run with a soft shimmer: life coming back.</summary>
    private static SoundBuffer Heal()
    {
        var b = new SoundBuffer(0.95f);
        float[] notes = [72, 76, 79, 83, 86];
        for (var i = 0; i < notes.Length; i++)
        {
            b.Note(i * 0.07f, 0.95f - (i * 0.07f), Hz(notes[i]), 0.25f, Waveform.Triangle, attack: 0.004f, decay: 0.3f);
        }

        b.Note(0.1f, 0.85f, Hz(91), 0.06f, attack: 0.2f, decay: 0.3f, vibrato: 0.2f);
        return b;
    }

    /// <summary>Fire falling from the sky: a whoosh that darkens, then a deep impact.</summary>
    private static SoundBuffer Meteor()
    {
        var b = new SoundBuffer(1.1f, noiseSeed: 19);
        b.Noise(0, 0.6f, 0.4f, 5000, 800, attack: 0.25f, decay: 0);
        b.Noise(0.55f, 0.55f, 0.7f, 900, 150, attack: 0.003f, decay: 0.15f);
        b.Note(0.55f, 0.55f, 85, 0.7f, attack: 0.003f, decay: 0.15f, toHz: 38);
        return b;
    }

    /// <summary>A propeller drone passing overhead: a throbbing buzz that rises and falls.</summary>
    private static SoundBuffer Bomber()
    {
        var b = new SoundBuffer(1.0f, noiseSeed: 20);
        for (var i = 0; i < 16; i++)
        {
            var at = i / 16f;
            var hz = 95f + (40f * MathF.Sin(MathF.PI * at));
            b.Note(at, 0.07f, hz, 0.5f * MathF.Sin(MathF.PI * (at + 0.03f)), Waveform.Saw, attack: 0.01f, decay: 0.03f);
        }

        b.Noise(0, 1f, 0.12f, 700, 700, attack: 0.3f);
        return b;
    }

    /// <summary>A coin: two bright bell strikes, the second higher.</summary>
    private static SoundBuffer Coin()
    {
        var b = new SoundBuffer(0.32f);
        b.Note(0, 0.08f, Hz(83), 0.35f, Waveform.Bell, attack: 0.001f, decay: 0.04f);
        b.Note(0.06f, 0.26f, Hz(88), 0.4f, Waveform.Bell, attack: 0.001f, decay: 0.08f);
        return b;
    }

    /// <summary>A bomb going off: a crack into a long dark rumble.</summary>
    private static SoundBuffer Blast()
    {
        var b = new SoundBuffer(0.95f, noiseSeed: 21);
        b.Noise(0, 0.06f, 0.7f, 6000, 2000, attack: 0.001f, decay: 0.02f);
        b.Noise(0, 0.95f, 0.8f, 1200, 120, attack: 0.002f, decay: 0.25f);
        b.Note(0, 0.8f, 70, 0.7f, attack: 0.002f, decay: 0.2f, toHz: 32);
        return b;
    }

    /// <summary>A mortar's shot: a deep thump falling in pitch under a short crack of powder.</summary>
    private static SoundBuffer MortarShot()
    {
        var b = new SoundBuffer(0.65f, noiseSeed: 22);
        b.Note(0, 0.65f, 100, 0.8f, attack: 0.002f, decay: 0.16f, toHz: 40);
        b.Noise(0, 0.12f, 0.6f, 3500, 900, attack: 0.001f, decay: 0.03f);
        b.Noise(0.03f, 0.5f, 0.2f, 500, 150, attack: 0.02f, decay: 0.15f);
        return b;
    }

    /// <summary>A bow's string let go: a plucked low note over the hiss of the arrow leaving.</summary>
    private static SoundBuffer BowShot()
    {
        var b = new SoundBuffer(0.26f, noiseSeed: 23);
        b.Pluck(0, 0.26f, 196, 0.7f, brightness: 0.35f);
        b.Noise(0.01f, 0.14f, 0.2f, 3000, 6000, attack: 0.01f, decay: 0.04f, highPass: true);
        return b;
    }

    /// <summary>A level cleared: a brass triplet into a held major chord.</summary>
    private static SoundBuffer LevelWon()
    {
        var b = new SoundBuffer(1.3f);
        float[] run = [67, 67, 67];
        for (var i = 0; i < run.Length; i++) b.Note(i * 0.12f, 0.11f, Hz(run[i]), 0.3f, Waveform.Saw, attack: 0.01f, decay: 0.2f);
        foreach (var note in new float[] { 60, 64, 67, 72 })
        {
            b.Note(0.36f, 0.94f, Hz(note), 0.2f, Waveform.Saw, attack: 0.02f, decay: 0.6f, vibrato: 0.1f);
        }

        return b;
    }

    /// <summary>A boss coming: a low horn swelling through a minor second over a drum roll.</summary>
    private static SoundBuffer BossArrival()
    {
        var b = new SoundBuffer(1.5f, noiseSeed: 24);
        b.Note(0, 0.7f, Hz(38), 0.45f, Waveform.Saw, attack: 0.08f, decay: 0);
        b.Note(0.7f, 0.8f, Hz(39), 0.45f, Waveform.Saw, attack: 0.04f, decay: 0.6f);
        b.Note(0, 1.5f, Hz(26), 0.35f, Waveform.Triangle, attack: 0.1f, decay: 1f);
        for (var i = 0; i < 10; i++)
        {
            b.Note(i * 0.07f, 0.1f, 75, 0.35f * (i + 3) / 12f, attack: 0.002f, decay: 0.03f, toHz: 50);
        }

        return b;
    }

    /// <summary>The keep falls: a slow falling minor line on a mellow voice.</summary>
    private static SoundBuffer Defeat()
    {
        var b = new SoundBuffer(1.4f);
        float[] notes = [67, 63, 60];
        for (var i = 0; i < notes.Length; i++)
        {
            b.Note(i * 0.32f, 1.4f - (i * 0.32f), Hz(notes[i]), 0.35f, Waveform.Triangle, attack: 0.02f, decay: i == 2 ? 0.5f : 0.25f, vibrato: 0.12f);
        }

        b.Note(0.64f, 0.76f, Hz(48), 0.3f, Waveform.Triangle, attack: 0.03f, decay: 0.5f);
        return b;
    }
}
