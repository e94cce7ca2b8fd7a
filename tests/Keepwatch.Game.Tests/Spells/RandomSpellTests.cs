/*
 * Tests the RandomSpell meter and its spin in a menu-started game whose HUD is switched on by
 * hand. Menu builds that game, Kills feeds the meter by direct calls, and Reload loads the scene
 * again and returns the new component. A spin starts from the 250th kill, from the free first use
 * or from a watched video, runs for SpinSeconds, shows its result for ResultSeconds and casts the
 * spell it picked. Static BattleTally counts and the preference store show what was counted and
 * what a reload keeps.
 */
using Keepwatch.Engine.Persistence;
using Keepwatch.Game.Ads;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Scenes;
using Keepwatch.Game.Spells;
using Keepwatch.Game.State;
using Keepwatch.Game.Tests.Ads;
using Keepwatch.Game.Tests.Fixtures;

namespace Keepwatch.Game.Tests.Spells;

/// <summary>
/// The random spell in the real game, with the battle HUD up but no battle running, so that no
/// kills of the field disturb the counts: the 250-kill meter and what a scene load keeps of it, the free first spin and the video for
/// the next, and the cast of the spell a spin stops on.
/// </summary>
public sealed class RandomSpellTests
{
    private static GameFixture Menu(IPreferenceStore? store = null, VideoServiceSettings? videos = null)
    {
        // A caller passes its own store when it needs to preset or read preferences; FirstStart is
        // set before the game is built on it.
        store ??= new MemoryPreferenceStore();
        store.SetInt(PrefKeys.FirstStart, 1);
        var game = new GameFixture(store, videos: videos);
        game.Frame();
        ShowHud(game);
        return game;
    }

    private static void ShowHud(GameFixture game)
    {
        // Swaps the two wrappers directly instead of pressing Play, so no battle starts, then runs
        // a frame for the change to take effect.
        var menu = game.Find<MenuUI>();
        menu.MenuUIWrapper!.SetActive(false);
        menu.GameUIWrapper!.SetActive(true);
        game.Frame();
    }

    private static RandomSpell Reload(GameFixture game)
    {
        game.Find<GameUI>().RestartGame(1);
        game.Frames(3);
        ShowHud(game);
        // The component found before the load belongs to the old scene, so callers must replace
        // their reference with this one.
        return game.Find<RandomSpell>();
    }

    private static void Kills(RandomSpell spell, int count)
    {
        for (var i = 0; i < count; i++) spell.RandomSpellProgess();
    }

    /// <summary>
    /// True when the given image is active and all the others are not; two active images at once,
    /// or none, give false.
    /// </summary>
    private static bool Shows(RandomSpell spell, int image) =>
        spell.spellImages.Select((obj, i) => obj.ActiveSelf == (i == image)).All(match => match);

    [Fact]
    public void The_250th_kill_spins_kills_during_the_spin_do_not_count_and_a_scene_load_starts_the_meter_again_from_0()
    {
        using var game = Menu();
        var spell = game.Find<RandomSpell>();
        // One short of the limit: the fill stands at 249/250 and nothing may spin yet.
        Kills(spell, 249);
        Assert.False(spell.isActive);
        Assert.Equal(249 / 250f, spell.progress!.FillAmount);
        Assert.True(Shows(spell, RandomSpell.RestingImage));

        Kills(spell, 1);
        Assert.True(spell.isActive);
        Kills(spell, 5); // ignored while the spin runs
        Assert.Equal(250, spell.progressCounter);
        // The extra 0.1 s takes the clock safely past the end of the spin, yet stays inside the
        // time in which the result image is shown.
        game.RunSeconds(RandomSpell.SpinSeconds + 0.1);

        Assert.False(spell.isActive);
        Assert.Equal(0, spell.progressCounter);
        Assert.Equal(1f, spell.progress.FillAmount); // the fill keeps its last value until the next kill
        Assert.Equal(1, BattleTally.RandomSpins);
        Assert.True(Shows(spell, spell._randomSpell));
        game.RunSeconds(RandomSpell.ResultSeconds);
        Assert.True(Shows(spell, RandomSpell.RestingImage));

        // These 120 kills must be lost in the load. If they were kept, the 249 that follow would
        // pass 250 and start a spin too early.
        Kills(spell, 120);
        spell = Reload(game);
        Assert.Equal((0, false, 0f), (spell.progressCounter, spell.isActive, spell.progress!.FillAmount));
        Kills(spell, 249);
        Assert.False(spell.isActive);
        Kills(spell, 1);
        Assert.True(spell.isActive);
    }

    [Fact]
    public void The_first_spin_is_free_and_kept_as_used_across_scene_loads_and_every_later_one_asks_for_a_video()
    {
        var store = new MemoryPreferenceStore();
        using var game = Menu(store);
        var spell = game.Find<RandomSpell>();
        Kills(spell, 40);
        game.Tap(game.Object(RandomSpellHudBuilder.MeterName));
        Assert.True(game.Object(RandomSpellHudBuilder.PopupName).ActiveSelf);
        Assert.False(spell.adsImage!.ActiveSelf);
        game.Frame(); // the popup is laid out before the player presses in it

        game.Tap(game.Object(RandomSpellHudBuilder.SpinButtonName));
        Assert.True(spell.isActive);
        // The spin bought through the popup fills the meter beyond full, whatever it held before;
        // here that was just 40 kills.
        Assert.Equal(251 / 250f, spell.progress!.FillAmount);
        // The free spin is stored as used when it starts, and after the reload the popup shows the
        // video image because of it.
        Assert.Equal(1, store.GetInt(PrefKeys.FreeRandomSpell));
        Assert.False(game.Object(RandomSpellHudBuilder.PopupName).ActiveSelf);
        game.RunSeconds(RandomSpell.SpinSeconds + RandomSpell.ResultSeconds + 0.1);
        Assert.Equal(1, BattleTally.RandomSpins);

        spell = Reload(game);
        game.WaitForVideo();
        game.Tap(game.Object(RandomSpellHudBuilder.MeterName));
        game.Frame();
        Assert.True(spell.adsImage!.ActiveSelf);
        game.Tap(game.Object(RandomSpellHudBuilder.SpinButtonName));
        Assert.False(spell.isActive); // the video plays first
        game.Frame();
        Assert.True(spell.isActive); // reward 33 arrived and spun at once
        Assert.Equal(1, MAXReward.WatchedInRun[RewardPlacements.RandomBoost]);
        Assert.False(game.Object(RandomSpellHudBuilder.PopupName).ActiveSelf);
        game.RunSeconds(RandomSpell.SpinSeconds + 0.1);
        Assert.Equal(2, BattleTally.RandomSpins);
    }

    [Fact]
    public void With_the_free_spin_used_and_no_video_ready_the_spin_button_says_so_and_nothing_spins()
    {
        var store = new MemoryPreferenceStore();
        // Marks the free spin as used, so the button is left with the video, which NeverReady
        // keeps from loading.
        store.SetInt(PrefKeys.FreeRandomSpell, 1);
        using var game = Menu(store, new VideoServiceSettings { Simulate = VideoSimulation.NeverReady });
        var spell = game.Find<RandomSpell>();
        Kills(spell, 10);
        spell.OpenPopup();
        game.RunSeconds(3);

        game.Tap(game.Object(RandomSpellHudBuilder.SpinButtonName));

        // The refused spin must not touch the meter, so the 10 kills are still there.
        Assert.Equal((false, 10), (spell.isActive, spell.progressCounter));
        Assert.Equal(RandomSpell.NoVideoHint, spell.videoHint!.label!.Text);
        Assert.True(game.Object(RandomSpellHudBuilder.PopupName).ActiveSelf);
    }

    [Theory]
    [InlineData(SpellsWrapper.Heal)]
    [InlineData(SpellsWrapper.Meteor)]
    [InlineData(SpellsWrapper.Bomber)]
    [InlineData(SpellsWrapper.Ice)]
    [InlineData(SpellsWrapper.Mine)]
    public void A_pool_of_one_spell_always_grants_that_spell_and_casts_it_at_once(int spellId)
    {
        using var game = Menu();
        var spell = game.Find<RandomSpell>();
        // Read before the spin: the grant adds one unit and the cast takes one, so the stock must
        // end where it began.
        var stock = game.Spells().spellQty[spellId];
        // A pool with one id takes the chance out of the draw, so the result can be named
        // beforehand.
        spell.spellID = [spellId];
        spell.AdsUpdateSpell();
        game.RunSeconds(RandomSpell.SpinSeconds + 0.1);

        Assert.Equal(1, BattleTally.SpellsCast[spellId]);
        Assert.Equal(stock, game.Spells().spellQty[spellId]); // the granted unit was spent by the cast
        Assert.Equal(spellId, spell.PickedSpell);
    }

    [Fact]
    public void A_mine_won_while_a_mine_placer_is_out_stays_in_stock_and_the_spin_is_over_all_the_same()
    {
        using var game = Menu();
        var spell = game.Find<RandomSpell>();
        // The flag alone stands for a placer that is out; it is what keeps a second mine from
        // being cast.
        game.Spells().isActiveMine = true;
        var stock = game.Spells().spellQty[SpellsWrapper.Mine];
        spell.spellID = [SpellsWrapper.Mine];
        spell.AdsUpdateSpell();
        game.RunSeconds(RandomSpell.SpinSeconds + 0.1);

        // The grant is kept because no cast spent it: stock + 1 and no mine cast, while the spin
        // itself still ends and is counted.
        Assert.Equal(stock + 1, game.Spells().spellQty[SpellsWrapper.Mine]);
        Assert.Equal(0, BattleTally.SpellsCast[SpellsWrapper.Mine]);
        Assert.Equal((false, 1L), (spell.isActive, BattleTally.RandomSpins));
    }
}
