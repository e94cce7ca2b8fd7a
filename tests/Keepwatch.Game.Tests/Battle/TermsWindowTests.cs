/*
 * Tests the terms window of the game scene: it blocks the menu until accepted, its acceptance is
 * stored, and its two links go to the device's browser. The fixtures are built with acceptTerms
 * false so that the window is still open when a test begins. The tests tap real buttons by name
 * and then look at the window, the preference store and the addresses the device recorded.
 */
using Keepwatch.Engine.Persistence;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Scenes;
using Keepwatch.Game.State;
using Keepwatch.Game.Tests.Fixtures;

namespace Keepwatch.Game.Tests.Battle;

public class TermsWindowTests
{
    [Fact]
    public void The_window_covers_the_menu_until_accepted_and_the_next_scene_reads_the_acceptance_and_stays_without_it()
    {
        var store = new MemoryPreferenceStore();
        using var game = new GameFixture(store, acceptTerms: false);
        game.Frame();
        var window = game.Object(GdprWindowBuilder.WindowName);
        Assert.True(window.ActiveInHierarchy);
        Assert.Equal(0, game.Find<gdpr>().showWin);
        game.Tap(game.Object("PlayButton"));
        Assert.False(MenuUI.IsGame); // the window's backdrop takes the press

        game.Tap(game.Object(GdprWindowBuilder.AcceptButtonName));
        // Accepting does two things at once: it hides the window and stores 1, which is what the
        // next scene reads.
        Assert.Equal((false, 1), (window.ActiveSelf, store.GetInt(PrefKeys.ShowWin)));
        game.Tap(game.Object("PlayButton"));
        Assert.True(MenuUI.IsGame);

        // Restarting builds a new scene on the same store, so the window can only stay closed
        // because of the stored value.
        game.Find<GameUI>().RestartGame(0);
        game.Frame();
        Assert.False(game.Object(GdprWindowBuilder.WindowName).ActiveSelf);
        // The search includes inactive objects because the window is hidden by now.
        Assert.Equal(1, game.Scene.FindAll<gdpr>(includeInactive: true).Single().showWin);
    }

    [Fact]
    public void Terms_and_privacy_open_the_publishers_pages_and_without_a_browser_the_window_says_where_they_are()
    {
        using var game = new GameFixture(acceptTerms: false);
        game.Frame();
        var message = game.Object(GdprWindowBuilder.MessageName).GetComponent<UiLabel>()!;

        game.Tap(game.Object(GdprWindowBuilder.TermsButtonName));
        game.Tap(game.Object(GdprWindowBuilder.PrivacyButtonName));
        Assert.Equal([PublisherPages.DefaultTermsUrl, PublisherPages.DefaultPrivacyUrl], game.Device.OpenedUrls);
        Assert.Contains("opens in your browser", message.Text);

        // From here on the device refuses to open pages, so the window has to show the address
        // itself.
        game.Device.HasBrowser = false;
        game.Tap(game.Object(GdprWindowBuilder.TermsButtonName));
        Assert.Contains("No browser could be opened", message.Text);
        Assert.Contains(PublisherPages.DefaultTermsUrl, message.Text);
        // Still the two addresses from before: the failed attempt is not recorded as opened.
        Assert.Equal(2, game.Device.OpenedUrls.Count);
    }

    [Fact]
    public void The_scripted_player_accepts_the_terms()
    {
        var store = new MemoryPreferenceStore();
        // Nothing is tapped in this test, so the acceptance can only come from the scripted
        // player.
        using var game = new GameFixture(store, autoplay: true, acceptTerms: false);
        game.Frames(2);
        Assert.Equal(1, store.GetInt(PrefKeys.ShowWin));
        Assert.False(game.Object(GdprWindowBuilder.WindowName).ActiveSelf);
    }
}
