/*
 * Checks how the keep pays for time away and for time played. Launch stores a session stamp and an
 * earn level, then starts the game on a fixed clock, so the time away is exact and EarnBuild has
 * made its offer after one frame. The tests then take the offer through the buttons or by direct
 * calls, and compare the wallet, the stored money and the window. The reload test uses a clock
 * that can be moved, and the minute payment runs on game time alone.
 */
using Keepwatch.Engine.Persistence;
using Keepwatch.Game.Ads;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Scenes;
using Keepwatch.Game.State;
using Keepwatch.Game.Tests.Fixtures;
using Keepwatch.Game.Upgrades;

namespace Keepwatch.Game.Tests.Upgrades;

/// <summary>The keep's earnings: the offer after time away, its window, and the payment each game minute.</summary>
public sealed class OfflineEarningsTests
{
    /// <summary>
    /// The stamp and the game's clock are both taken from this instant, so the time away does not
    /// depend on when the tests run.
    /// </summary>
    private static readonly DateTimeOffset Now = TestClock.At("2025-03-01T12:00:00+01:00");

    [Theory]
    [InlineData(90.5, 1, 90)]
    [InlineData(479, 3, 1437)]
    [InlineData(480, 3, 1000)] // from 8 hours on, a flat 1000 whatever the level
    [InlineData(3000, 1, 1000)]
    [InlineData(1.5, 2, 2)]
    [InlineData(1, 5, 0)] // exactly a minute: no offer
    [InlineData(-30, 1, 0)] // the clock was set back
    public void The_offer_is_the_level_times_the_whole_minutes_away_capped_from_eight_hours(double minutesAway, int level, int offer)
    {
        // Minutes are cut to whole ones before they are multiplied: 1.5 minutes at level 2 pay 1 x
        // 2 = 2. At level 3, 479 minutes pay 1437 but 480 pay the flat 1000, so a longer absence
        // can pay less.
        using var game = Launch(TimeSpan.FromMinutes(minutesAway), level);
        var earn = game.Find<EarnBuild>();

        Assert.Equal(offer, earn.OfflineEarn);
        Assert.Equal(offer > 0, game.Object(EarnWindowBuilder.WindowName).ActiveSelf);
        if (offer > 0) Assert.Equal("+" + offer.ToString(System.Globalization.CultureInfo.InvariantCulture), earn._earnOfflineDisplayText!.Text);
    }

    [Fact]
    public void A_first_start_offers_nothing()
    {
        using var game = new GameFixture();
        game.Frame();

        Assert.False(game.Object(EarnWindowBuilder.WindowName).ActiveSelf);
        Assert.Equal(0, game.Find<EarnBuild>().OfflineEarn);
    }

    [Theory]
    [InlineData("collect", 90)]
    [InlineData("x2", 180)]
    [InlineData("dismiss", 0)]
    public void The_window_pays_the_offer_once_twice_over_or_not_at_all_and_a_second_press_pays_nothing(string choice, int paid)
    {
        using var game = Launch(TimeSpan.FromMinutes(90.5), level: 1);
        game.Frame(); // the window is laid out before it can be tapped
        var earn = game.Find<EarnBuild>();
        var wallet = game.Find<Wallet>();
        // The balance is taken after launch, while the offer is still open, so the difference
        // later is the payment alone.
        var money = wallet._money;

        switch (choice)
        {
            case "collect": game.Tap(game.Object(EarnWindowBuilder.CollectButtonName)); break;
            // This calls the reward directly, without a video; the way through the button and the
            // video has a test of its own.
            case "x2": earn.AdsCollectX2(); break;
            default: game.Tap(game.Object(EarnWindowBuilder.CloseButtonName)); break;
        }

        Assert.Equal(money + paid, wallet._money);
        Assert.Equal(money + paid, game.Prefs.GetFloat(PrefKeys.Money));
        Assert.Equal(paid, EarnBuild.OfflinePaid);
        Assert.False(game.Object(EarnWindowBuilder.WindowName).ActiveSelf);
        // Both calls come after the choice has been made, and even a dismissed offer must not be
        // paid by them.
        earn.CloseWindow();
        earn.AdsCollectX2();
        Assert.Equal(money + paid, wallet._money);
    }

    [Fact]
    public void The_x2_button_pays_twice_over_after_its_video_and_does_nothing_before_a_video_is_ready()
    {
        using var game = Launch(TimeSpan.FromMinutes(90.5), level: 1);
        game.Frame();
        var wallet = game.Find<Wallet>();
        var money = wallet._money;

        game.Tap(game.Object(EarnWindowBuilder.X2ButtonName)); // the first video is still loading
        game.Frame();
        Assert.True(game.Object(EarnWindowBuilder.WindowName).ActiveSelf);
        // The early tap leaves both the offer of 90 and the money as they were, so the offer can
        // still be doubled once a video is ready.
        Assert.Equal((90, money), (game.Find<EarnBuild>().OfflineEarn, wallet._money));

        Assert.True(game.RunUntil(() => game.Find<MAXReward>().IsRewardedAdReady(), 10));
        game.Tap(game.Object(EarnWindowBuilder.X2ButtonName));
        game.Frame();

        Assert.Equal(money + 180, wallet._money);
        Assert.Equal(180, EarnBuild.OfflinePaid);
        Assert.False(game.Object(EarnWindowBuilder.WindowName).ActiveSelf);
    }

    [Fact]
    public void A_scene_reload_in_the_same_launch_never_offers_again()
    {
        var clock = new TestClock(Now);
        var store = new MemoryPreferenceStore();
        // Two hours away would bring an offer at the first launch; it is closed before the reload.
        store.SetString(PrefKeys.LastSession, SessionStamp.Text(Now.AddHours(-2)));
        using var game = new GameFixture(store, clock: clock.Read);
        game.Frame();
        game.Find<EarnBuild>().Close();

        game.Find<GameUI>().RestartGame(0);
        clock.Now = Now.AddHours(3);
        game.Frame();

        // Three hours, not five, shows that the session stamp was renewed at Now before the clock
        // moved on. That time would be worth an offer in a new launch, so the missing window is
        // due to the reload and not to a short absence.
        Assert.Equal(TimeSpan.FromHours(3), TimeLastSession.ts);
        Assert.False(game.Object(EarnWindowBuilder.WindowName).ActiveSelf);
        Assert.Equal(0, game.Find<EarnBuild>().OfflineEarn);
    }

    [Fact]
    public void Sixty_seconds_of_game_time_at_level_4_pay_4_and_the_minute_fill_starts_over()
    {
        // No time away means no offer, so the first change of the wallet is the minute's payment.
        using var game = Launch(TimeSpan.Zero, level: 4);
        var earn = game.Find<EarnBuild>();
        var wallet = game.Find<Wallet>();
        var money = wallet._money;

        game.RunSeconds(30);
        Assert.Equal(0.5f, earn._progress!.FillAmount, 0.01f);
        Assert.True(game.RunUntil(() => wallet._money != money, 31), "nothing was paid in a minute");
        var paidAt = game.Now;
        game.Frame();

        Assert.Equal(money + 4, wallet._money);
        // The time counts from the start of the game, including the frame that Launch has run. The
        // 0.05 s allow for the frame in which the minute is passed.
        Assert.InRange(paidAt, 60, 60.05);
        Assert.Equal(0f, earn._progress.FillAmount);
        Assert.Equal("+4/min", earn._earnDisplayText!.Text);
    }

    [Fact]
    public void An_earn_level_more_is_stored_shown_and_kept_after_a_restart()
    {
        var store = new MemoryPreferenceStore();
        using var game = new GameFixture(store);
        game.Frame();
        var earn = game.Find<EarnBuild>();
        Assert.Equal((1, "+1/min"), (earn.level, earn._earnDisplayText!.Text));

        earn.Upgrade();
        Assert.Equal((2, "+2/min", 2), (earn.level, earn._earnDisplayText.Text, store.GetInt(PrefKeys.EarnLevel)));

        // The restart builds a new scene, so EarnBuild is looked up again; the old reference would
        // only show the value held before.
        game.Find<GameUI>().RestartGame(0);
        game.Frame();
        Assert.Equal((2, "+2/min"), (game.Find<EarnBuild>().level, game.Find<EarnBuild>()._earnDisplayText!.Text));
    }

    /// <summary>A launch after <paramref name="away"/> with the earn level stored, one frame in.</summary>
    private static GameFixture Launch(TimeSpan away, int level)
    {
        // The stamp and the level must be in the store before the game is made, since they are
        // read as it starts. A negative time away puts the stamp after Now, which is how a clock
        // set back is played.
        var store = new MemoryPreferenceStore();
        store.SetString(PrefKeys.LastSession, SessionStamp.Text(Now - away));
        store.SetInt(PrefKeys.EarnLevel, level);
        var game = new GameFixture(store, clock: () => Now);
        game.Frame();
        return game;
    }
}
