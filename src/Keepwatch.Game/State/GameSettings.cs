using Keepwatch.Engine.Core;
using Keepwatch.Engine.Device;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Presentation;

namespace Keepwatch.Game.State;

/// <summary>
/// The player's settings: sound, window and damage numbers. Each is kept in the preferences
/// store and applies the moment it changes; at start the stored ones are applied, a bad stored
/// value reading as its default. Sound goes to the engine's levels (which the mixer applies to
/// every source) and, for the mute, through <see cref="AudioManager.MuteAudio"/>; the window goes
/// to the engine's display requests, which a windowed host applies.
/// </summary>
public sealed class GameSettings : Component
{
    public const int DefaultVolume = 100;
    public const int VolumeStep = 10;

    public int MusicVolume { get; private set; } = DefaultVolume;
    public int EffectsVolume { get; private set; } = DefaultVolume;
    public bool Muted { get; private set; }
    public bool Fullscreen { get; private set; }
    public int WindowSize { get; private set; }
    public bool VSync { get; private set; } = true;

    /// <summary>Read from the same place the H key writes, so the two never disagree.</summary>
    public bool DamageNumbersShown => FindFirst<DamageNumbers>()?.Shown ?? DamageNumberSetting.IsOn(Prefs);

    protected override void OnStart()
    {
        MusicVolume = StoredValues.Int(Prefs, PrefKeys.MusicVolume, DefaultVolume, 0, 100);
        EffectsVolume = StoredValues.Int(Prefs, PrefKeys.EffectsVolume, DefaultVolume, 0, 100);
        Muted = Flag(PrefKeys.Mute, false);
        Fullscreen = Flag(PrefKeys.Fullscreen, false);
        WindowSize = StoredValues.Index(Prefs, PrefKeys.WindowSize, WindowSizes.All.Count, "the window sizes", "the first size") ?? 0;
        VSync = Flag(PrefKeys.VSync, true);
        ApplySound();
        if (Muted) FindFirst<AudioManager>()?.MuteAudio(true);
        ApplyDisplay();
    }

    /// <summary>Moves the music volume by <paramref name="steps"/> steps of <see cref="VolumeStep"/>, within 0 to 100.</summary>
    public void StepMusicVolume(int steps)
    {
        MusicVolume = Math.Clamp(MusicVolume + (steps * VolumeStep), 0, 100);
        Prefs.SetInt(PrefKeys.MusicVolume, MusicVolume);
        ApplySound();
    }

    public void StepEffectsVolume(int steps)
    {
        EffectsVolume = Math.Clamp(EffectsVolume + (steps * VolumeStep), 0, 100);
        Prefs.SetInt(PrefKeys.EffectsVolume, EffectsVolume);
        ApplySound();
    }

    public void SetMuted(bool muted)
    {
        Muted = muted;
        Prefs.SetInt(PrefKeys.Mute, muted ? 1 : 0);
        ApplySound();
        FindFirst<AudioManager>()?.MuteAudio(muted);
    }

    public void SetFullscreen(bool fullscreen)
    {
        Fullscreen = fullscreen;
        Prefs.SetInt(PrefKeys.Fullscreen, fullscreen ? 1 : 0);
        ApplyDisplay();
    }

    /// <summary>Moves to the next or previous window size, going round at the ends.</summary>
    public void StepWindowSize(int steps)
    {
        var count = WindowSizes.All.Count;
        WindowSize = (((WindowSize + steps) % count) + count) % count;
        Prefs.SetInt(PrefKeys.WindowSize, WindowSize);
        ApplyDisplay();
    }

    public void SetVSync(bool on)
    {
        VSync = on;
        Prefs.SetInt(PrefKeys.VSync, on ? 1 : 0);
        ApplyDisplay();
    }

    /// <summary>Shows or hides the damage numbers the way the H key does, so the choice is kept in one place.</summary>
    public void SetDamageNumbers(bool shown)
    {
        if (FindFirst<DamageNumbers>() is { } numbers)
        {
            if (numbers.Shown != shown) numbers.Toggle();
        }
        else
        {
            DamageNumberSetting.Set(Prefs, shown);
        }
    }

    private bool Flag(string key, bool fallback) => StoredValues.Int(Prefs, key, fallback ? 1 : 0, 0, 1) == 1;

    private void ApplySound()
    {
        var levels = Engine.Audio;
        levels.Muted = Muted;
        levels.Music = MusicVolume / 100f;
        levels.Effects = EffectsVolume / 100f;
    }

    private void ApplyDisplay()
    {
        var (width, height) = WindowSizes.All[WindowSize];
        Engine.Display.Request(new DisplaySettings(Fullscreen, width, height, VSync));
    }
}
