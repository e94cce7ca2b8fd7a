/*
 * These tests run the shipped game scene on the headless fixture and check its sound through three
 * views: the AudioSource flags, the levels the engine's mixer would play at, and the per-id effect
 * counts in the app's stats. Most run a first frame before they look up sources or play anything.
 * Effects are counted by the clip that plays, whether it came through the AudioManager table, the
 * wallet's own source or a button.
 */
using Keepwatch.Engine.Audio;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Audio;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Presentation;
using Keepwatch.Game.Scenes;
using Keepwatch.Game.State;
using Keepwatch.Game.Tests.Fixtures;

namespace Keepwatch.Game.Tests.Audio;

/// <summary>The effect table, the two mutes, the delayed music and the count of effects played, in the real game scene.</summary>
public sealed class AudioManagerTests
{
    [Fact]
    public void The_settings_mute_silences_a_source_made_after_it_but_MuteAudio_leaves_that_source_unmuted()
    {
        using var game = new GameFixture();
        game.Frame();
        var before = game.Find<AudioManager>().Sfx[SfxId.Click];

        game.Find<GameSettings>().SetMuted(true);
        // Made after the mute, so it is missing from the list of sources that MuteAudio went
        // through.
        var later = game.Scene.CreateObject("LaterSound").AddComponent<AudioSource>();
        later.Clip = SoundBank.Effect(SfxId.Coin);
        game.Frame();

        // MuteAudio collected only what was there: the old source carries the flag, the new one not.
        Assert.True(before.Mute);
        Assert.False(later.Mute);
        Assert.DoesNotContain(later, game.Find<AudioManager>()._audios);
        // The levels the mixer plays at silence both.
        Assert.Equal(0f, game.Engine.Audio.Of(before));
        // The settings mute works on the mixed level as well, which is why a source with Mute
        // unset is still silent.
        Assert.Equal(0f, game.Engine.Audio.Of(later));

        game.Find<GameSettings>().SetMuted(false);
        Assert.False(before.Mute);
        // Unmuting brings the late source back to its own Volume, so the mute must not overwrite
        // that value.
        Assert.Equal(later.Volume, game.Engine.Audio.Of(later));
    }

    [Fact]
    public void MuteAudio_alone_mutes_what_is_there_and_not_a_source_made_afterwards()
    {
        using var game = new GameFixture();
        game.Frame();
        var audio = game.Find<AudioManager>();

        // Called directly, without the settings, this only flags the sources it collects; the late
        // source below stays audible.
        audio.MuteAudio(true);
        var later = game.Scene.CreateObject("LaterSound").AddComponent<AudioSource>();
        game.Frame();

        Assert.All(audio._audios, source => Assert.True(source.Mute));
        Assert.Contains(audio.Sfx[SfxId.Defeat], audio._audios);
        Assert.False(later.Mute);
        Assert.True(game.Engine.Audio.Of(later) > 0f);
    }

    [Fact]
    public void The_table_plays_each_id_from_its_start_and_an_id_outside_it_plays_nothing()
    {
        using var game = new GameFixture();
        game.Frame();
        var audio = game.Find<AudioManager>();
        // Compares order as well as content: the position in the table is the effect id.
        Assert.Equal(SoundBank.Effects(), audio.Sfx.Select(s => s.Clip));

        audio.SFXPlay(SfxId.Heal);
        audio.SFXPlay(SfxId.Heal);
        // -1 and Count lie just outside the valid ids 0 to Count - 1; both must be ignored without
        // an exception or a count.
        audio.SFXPlay(-1);
        audio.SFXPlay(SfxId.Count);

        // PlaySerial goes up with each start, so two calls give 2 even though the first sound had
        // no time to end.
        Assert.Equal(2, audio.Sfx[SfxId.Heal].PlaySerial);
        Assert.True(audio.Sfx[SfxId.Heal].IsPlaying);
        Assert.Equal(new Dictionary<int, long> { [SfxId.Heal] = 2 }, game.App.Stats.SfxPlayed);
    }

    [Fact]
    public void Every_path_that_plays_a_table_effect_is_counted_under_its_id()
    {
        using var game = new GameFixture();
        game.Frame();

        game.Find<MenuUI>().StartGame(); // through the table: battle start
        game.Find<Wallet>().CoinSoundPlay(); // the wallet's own source
        // A playing source whose clip is not in the effect table must leave the counts alone.
        var other = game.Scene.CreateObject("NotAnEffect").AddComponent<AudioSource>();
        other.Clip = SoundBank.Music();
        other.Play();

        Assert.Equal(new Dictionary<int, long> { [SfxId.BattleStart] = 1, [SfxId.Coin] = 1 }, game.App.Stats.SfxPlayed);
        Assert.Contains("\"sfxPlayed\":{\"7\":1,\"13\":1}", game.App.StatsJson(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_music_starts_after_its_delay_of_game_time_and_not_before()
    {
        using var game = new GameFixture();
        var delay = GameFixture.ShippedContent.Audio.MusicDelaySeconds;
        Assert.True(delay >= 0.5f, "the shipped delay is long enough to see it wait");
        var music = game.Object(GameScene.MusicName).GetComponent<AudioSource>()!;
        Assert.True(music.IsMusic && music.Loop);

        // Paused, game time stands: the music waits however long the pause lasts.
        game.Frame();
        game.Engine.Time.TimeScale = 0f;
        // Turns twice the delay into a number of frames, so a timer running on real frames instead
        // of game time would have fired by now.
        game.Frames((int)(delay * 2 / GameFixture.Frame60));
        Assert.False(music.IsPlaying);

        game.Engine.Time.TimeScale = 1f;
        // Stops 0.1 s short of the delay, and the next run ends 0.1 s past it. The margin has to
        // stay larger than the frames already run, or the first check fails.
        game.RunSeconds(delay - 0.1);
        Assert.False(music.IsPlaying);
        game.RunSeconds(0.2);
        Assert.True(music.IsPlaying);
        Assert.Equal(1, music.PlaySerial);
    }

    [Fact]
    public void Buttons_click_when_they_make_no_sound_of_their_own_and_buzz_when_refused()
    {
        using var game = new GameFixture();
        game.Frame();
        var stats = game.App.Stats;
        var settings = game.Object(SettingsWindowBuilder.MenuButtonName);

        settings.GetComponent<UiButton>()!.Interactable = false;
        game.Tap(settings);
        // A disabled button answers with the refusal sound alone: no click, one denied.
        Assert.Equal((0L, 1L), (stats.SfxPlayed.GetValueOrDefault(SfxId.Click), stats.SfxPlayed.GetValueOrDefault(SfxId.Denied)));

        settings.GetComponent<UiButton>()!.Interactable = true;
        game.Tap(settings);
        Assert.Equal(1, stats.SfxPlayed.GetValueOrDefault(SfxId.Click));

        game.Frame(); // the window laid out before it is pressed
        game.Tap(game.Object(SettingsWindowBuilder.CloseButtonName));
        game.Tap(game.Object("PlayButton")); // plays the battle start, and no click over it
        // The two clicks come from the settings and close buttons. PlayButton adds only the battle
        // start, and the denied count stays at 1 from the first tap.
        Assert.Equal((2L, 1L, 1L), (stats.SfxPlayed.GetValueOrDefault(SfxId.Click), stats.SfxPlayed.GetValueOrDefault(SfxId.BattleStart), stats.SfxPlayed.GetValueOrDefault(SfxId.Denied)));
    }

    [Fact]
    public void A_won_level_sounds()
    {
        using var game = new GameFixture();
        game.Frame();
        var feed = HitFeed.Of(game.Scene)!;

        feed.ReportLevelWon(1);
        feed.ReportLevelWon(2);

        Assert.Equal(2, game.App.Stats.SfxPlayed.GetValueOrDefault(SfxId.LevelWon));
    }

    [Fact]
    public void The_keep_falling_sounds_once()
    {
        using var game = new GameFixture();
        game.Frame();
        var keep = game.Find<MainBuild>();
        // Low health lets a few arrivals end the battle within the 600 s limit.
        keep.health = 2;
        game.Find<MenuUI>().StartGame();

        Assert.True(game.RunUntil(() => MainBuild.Isdead, 600), "no enemy reached the keep");
        // Enemies keep reaching the fallen keep during these seconds, which would show up as a
        // second defeat sound.
        game.RunSeconds(5); // later arrivals change nothing

        Assert.Equal(1, game.App.Stats.SfxPlayed.GetValueOrDefault(SfxId.Defeat));
    }
}
