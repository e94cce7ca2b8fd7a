/*
 * Drives the game through GameFixture and follows one chain: a setting changed in the window,
 * through GameSettings or by a key must reach the preference store, the engine's display and
 * audio, and the next game opened on that store. A MemoryPreferenceStore outlives the fixture it
 * is given to, so a test can close one game and start another on the same values, or plant a bad
 * value before the first start. The tests run a frame before looking anything up, and another
 * after opening a window before tapping its buttons.
 */
using Keepwatch.Engine.Audio;
using Keepwatch.Engine.Device;
using Keepwatch.Engine.Input;
using Keepwatch.Engine.Persistence;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Presentation;
using Keepwatch.Game.Scenes;
using Keepwatch.Game.State;
using Keepwatch.Game.Tests.Fixtures;

namespace Keepwatch.Game.Tests.State;

/// <summary>The settings window's choices: kept in the store, applied at once, and a bad stored one read as its default.</summary>
public sealed class SettingsTests
{
    /// <summary>
    /// The expected numbers follow from the defaults: a volume starts at 100 and loses 10 a tap, so
    /// three taps give 70 and one gives 90. Two taps move the window size from 0 to 2, which is
    /// 1920 by 1080 on the display. Mute and fullscreen flip to true, vsync and damage numbers to
    /// false.
    /// </summary>
    [Fact]
    public void Every_setting_changed_in_the_window_is_stored_and_a_new_game_starts_with_it()
    {
        var store = new MemoryPreferenceStore();
        using (var game = new GameFixture(store))
        {
            game.Frame();
            game.Tap(game.Object(SettingsWindowBuilder.MenuButtonName));
            game.Frame(); // laid out before it is pressed
            foreach (var button in new[] { "MusicDown", "MusicDown", "MusicDown", "EffectsDown", "SoundToggle", "FullscreenToggle", "WindowSizeUp", "WindowSizeUp", "VSyncToggle", "DamageNumbersToggle" })
            {
                game.Tap(game.Object(button));
            }

            Assert.Equal("70%", game.Object("MusicValue").GetComponent<Keepwatch.Engine.UI.UiLabel>()!.Text);
            var window = game.Find<SettingsWindow>().GameObject;
            game.Tap(game.Object(SettingsWindowBuilder.CloseButtonName));
            Assert.False(window.ActiveSelf);
        }

        // The first game is disposed by now, so these values can have come only through the store.
        using var again = new GameFixture(store);
        again.Frame();
        var settings = again.Find<GameSettings>();
        Assert.Equal((70, 90, true, true, 2, false, false),
            (settings.MusicVolume, settings.EffectsVolume, settings.Muted, settings.Fullscreen, settings.WindowSize, settings.VSync, settings.DamageNumbersShown));
        Assert.Equal(new DisplaySettings(true, 1920, 1080, false), again.Engine.Display.Current);
        Assert.Equal((true, 0.7f, 0.9f), (again.Engine.Audio.Muted, again.Engine.Audio.Music, again.Engine.Audio.Effects));
        Assert.False(DamageNumberSetting.IsOn(store));
        // What the window writes must pass the same checks that make a bad stored value warn.
        Assert.Empty(store.Warnings);
    }

    /// <summary>
    /// Pausing sets the time scale to 0, so the window's buttons must not depend on scaled game
    /// time to react.
    /// </summary>
    [Fact]
    public void The_pause_window_opens_the_settings_and_they_work_while_the_battle_waits()
    {
        using var game = new GameFixture();
        game.Frame();
        game.Find<MenuUI>().StartGame();
        game.Frame();
        game.Find<GameUI>().PauseActive();
        game.Frame();
        game.Tap(game.Object(SettingsWindowBuilder.PauseButtonName));
        game.Frame();
        game.Tap(game.Object("EffectsDown"));

        Assert.Equal(0f, game.Engine.Time.TimeScale);
        Assert.Equal(GameSettings.DefaultVolume - GameSettings.VolumeStep, game.Find<GameSettings>().EffectsVolume);
    }

    /// <summary>
    /// Checks both directions: a change in the settings reaches the numbers on screen without
    /// another frame, and the key's change reaches both the settings and the store.
    /// </summary>
    [Fact]
    public void The_window_and_the_H_key_switch_the_same_damage_numbers()
    {
        var store = new MemoryPreferenceStore();
        using var game = new GameFixture(store, buildLooks: true);
        game.Frame();
        var numbers = game.Find<DamageNumbers>();
        var settings = game.Find<GameSettings>();

        settings.SetDamageNumbers(false);
        Assert.False(numbers.Shown);
        game.Press(Key.H);
        Assert.True(settings.DamageNumbersShown);
        Assert.Equal(1, store.GetInt(PrefKeys.DamageNumbers));
    }

    /// <summary>
    /// Each row plants one value the game must refuse: 150 and -10 leave the volume range, 2, -1
    /// and 5 are no on or off value, and size 3 is one past the accepted 2. A null row stores text
    /// under a number's key instead.
    /// </summary>
    [Theory]
    [InlineData(PrefKeys.MusicVolume, 150)]
    [InlineData(PrefKeys.EffectsVolume, -10)]
    [InlineData(PrefKeys.Mute, 2)]
    [InlineData(PrefKeys.Fullscreen, -1)]
    [InlineData(PrefKeys.WindowSize, 3)]
    [InlineData(PrefKeys.VSync, 5)]
    [InlineData(PrefKeys.MusicVolume, null)]
    public void A_bad_stored_setting_reads_as_its_default_with_one_warning(string key, int? stored)
    {
        var store = new MemoryPreferenceStore();
        if (stored is { } value) store.SetInt(key, value);
        else store.SetString(key, "loud");
        using var game = new GameFixture(store);
        game.Frame();
        var s = game.Find<GameSettings>();

        // Comparing the six together also shows that one bad key leaves the others at their
        // defaults.
        Assert.Equal((GameSettings.DefaultVolume, GameSettings.DefaultVolume, false, false, 0, true),
            (s.MusicVolume, s.EffectsVolume, s.Muted, s.Fullscreen, s.WindowSize, s.VSync));
        Assert.Equal(DisplaySettings.Default, game.Engine.Display.Current);
        Assert.Contains(key, Assert.Single(store.Warnings), StringComparison.Ordinal);
    }

    /// <summary>
    /// A level is the source's own volume times its group's share. Five steps down leave music at
    /// 0.5, so 0.8 becomes 0.4; two leave effects at 0.8, so 0.56 means the effect's own volume is
    /// 0.7.
    /// </summary>
    [Fact]
    public void Mute_silences_every_source_even_one_made_after_it_and_the_levels_scale_music_and_effects_apart()
    {
        using var game = new GameFixture();
        game.Frame();
        var settings = game.Find<GameSettings>();
        var levels = game.Engine.Audio;
        var music = game.Scene.CreateObject("Tune").AddComponent<AudioSource>();
        music.IsMusic = true;
        music.Volume = 0.8f;
        var effect = game.Find<AudioManager>().Sfx[0];

        settings.StepMusicVolume(-5);
        settings.StepEffectsVolume(-2);
        Assert.Equal((0.4f, 0.56f), (levels.Of(music), levels.Of(effect)), new NearlyComparer());

        settings.SetMuted(true);
        // Made while mute is on, so silencing only the sources present at that moment would fail
        // here.
        var later = game.Scene.CreateObject("Later").AddComponent<AudioSource>();
        game.Frame();
        var sources = game.Scene.FindAll<AudioSource>(includeInactive: true);
        Assert.Contains(later, sources);
        Assert.All(sources, source => Assert.Equal(0f, levels.Of(source)));
        Assert.All(game.Find<AudioManager>()._audios, source => Assert.True(source.Mute));

        settings.SetMuted(false);
        // The same sources get their levels back from their own volumes, which mute must therefore
        // leave unchanged.
        Assert.All(sources, source => Assert.Equal(source.Volume * (source.IsMusic ? 0.5f : 0.8f), levels.Of(source), 4));
    }

    private sealed class NearlyComparer : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) x, (float, float) y) => MathF.Abs(x.Item1 - y.Item1) < 1e-4f && MathF.Abs(x.Item2 - y.Item2) < 1e-4f;

        /// <summary>
        /// Nearly equal pairs must share a hash code, and a constant is the simple way to keep that
        /// rule with a tolerance.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }
}
