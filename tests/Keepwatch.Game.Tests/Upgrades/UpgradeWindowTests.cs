/*
 * Checks the window code by driving a whole game fixture and reading back what is active on
 * screen. One test calls the window methods directly and counts click sounds. The other brings one
 * of four video buttons on screen, snapshots money, gems and the research timer, taps the button,
 * and compares the result with that snapshot.
 */
using Keepwatch.Game.Scenes;
using Keepwatch.Game.State;
using Keepwatch.Game.Tests.Fixtures;
using Keepwatch.Game.Upgrades;

namespace Keepwatch.Game.Tests.Upgrades;

/// <summary>The upgrade window's tabs and the video buttons of the upgrade and shop windows.</summary>
public sealed class UpgradeWindowTests
{
    [Fact]
    public void A_tab_shows_only_its_page_and_its_highlight_with_a_click_and_two_presses_open_and_close_the_window()
    {
        using var game = new GameFixture();
        game.Frame();
        var windows = game.Find<WindowsUI>();
        var clicks = windows._clickAudios!.PlaySerial;
        Assert.Equal(2, windows.UpgradeWindows.Length);
        // The first page is already the active one before the window has been opened.
        Assert.Equal([true, false], windows.UpgradeWindows.Select(p => p.ActiveSelf));

        windows.UpgradeWindowsShow();
        windows.WindowTabs(StatWindowBuilder.ResearchTab);

        Assert.True(windows.globalWindow!.ActiveSelf);
        Assert.Equal([false, true], windows.UpgradeWindows.Select(p => p.ActiveSelf));
        // Pages and highlights share their index, 0 for stats and 1 for research, so both arrays
        // must flip together.
        Assert.Equal([false, true], windows._buttonActive.Select(h => h.ActiveSelf));
        windows.WindowTabs(StatWindowBuilder.StatsTab);
        Assert.Equal([true, false], windows.UpgradeWindows.Select(p => p.ActiveSelf));
        Assert.Equal([true, false], windows._buttonActive.Select(h => h.ActiveSelf));
        // The same call that opened the window closes it, because it toggles.
        windows.UpgradeWindowsShow();
        Assert.False(windows.globalWindow.ActiveSelf);
        // Four calls, four clicks: open, research tab, stats tab, close.
        Assert.Equal(clicks + 4, windows._clickAudios.PlaySerial);
    }

    /// <summary>Until the video service is connected, every video button asks for its reward id, says so on screen and grants nothing.</summary>
    [Theory]
    [InlineData("gold shop", 3)]
    [InlineData("gems shop", 4)]
    [InlineData("research start", 19)]
    [InlineData("research cut", 20)]
    public void A_video_button_asks_for_its_reward_and_answers_with_a_hint(string button, int reward)
    {
        using var game = new GameFixture();
        game.Frame();
        var windows = game.Find<WindowsUI>();
        var wallet = game.Find<Wallet>();
        var research = ResearchTests.Research(game, 1);
        switch (button)
        {
            case "gold shop":
                windows.GemShopOpen(ShopWindowBuilder.GoldShop);
                break;
            case "gems shop":
                game.Frame();
                game.Tap(game.Object(ShopWindowBuilder.OpenGemsButtonName));
                break;
            case "research start":
                // SetMoney adds its argument to the balance, so passing the negated balance leaves
                // exactly zero and the buy button has to fall back to the video.
                wallet.SetMoney(-wallet._money);
                windows.UpgradeWindowsShow();
                windows.WindowTabs(StatWindowBuilder.ResearchTab);
                break;
            default:
                // The research has to be running before its cut button can be tapped.
                research.UseUpgrade();
                windows.UpgradeWindowsShow();
                windows.WindowTabs(StatWindowBuilder.ResearchTab);
                break;
        }

        game.Frame();
        // Taken after the setup, so money spent or time started there does not count as a change
        // made by the tap.
        var (money, gems, timer) = (wallet._money, wallet._gems, research.timer);
        var name = button switch
        {
            "gold shop" => ShopWindowBuilder.FreeGoldButtonName,
            "gems shop" => ShopWindowBuilder.GemsButtonName,
            "research start" => ResearchWindowBuilder.ButtonName(ResearchWindowBuilder.BuyButtonName, 1),
            _ => ResearchWindowBuilder.ButtonName(ResearchWindowBuilder.CutButtonName, 1),
        };
        Assert.True(game.Object(name).ActiveInHierarchy, name + " is not on screen");

        game.Tap(game.Object(name));

        Assert.Equal(reward, windows.LastRequestedReward);
        Assert.Contains(windows.rewardHints, hint => hint.label!.Text == WindowsUI.NoVideoHint && hint.label.GameObject.ActiveInHierarchy);
        Assert.Equal((money, gems), (wallet._money, wallet._gems));
        // A running timer may move a little during the tap, hence the tolerance; a research that
        // was not started must stay at 0.
        Assert.Equal(button == "research start" ? 0 : timer, research.timer, 0.1f);
        Assert.Equal(button == "research cut", research.IsRunning);
    }
}
