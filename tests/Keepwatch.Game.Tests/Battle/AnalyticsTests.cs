/*
 * Checks the analytics events from two sides. A table-driven theory calls one event method at a
 * time on the AppMetEvents of a freshly started game and compares the event it recorded. A fact
 * then plays, pauses, restarts and plays again through taps, and reads the event counts back from
 * the stats JSON.
 */
using Keepwatch.Game.Ads;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Tests.Fixtures;

namespace Keepwatch.Game.Tests.Battle;

/// <summary>The analytics events: their parameters by name and in order, an empty set after each, counts in the stats line.</summary>
public sealed class AnalyticsTests
{
    /// <summary>
    /// A row is the event name, the call that builds it, and the expected parameters joined as
    /// key=value in the order they were set. Some values are not arguments of the call: continue=2
    /// comes from the counter the test sets, and the time 83.4 is expected as the whole number 83.
    /// </summary>
    public static TheoryData<string, Action<AppMetEvents>, string> Events => new()
    {
        { "level_start", e => e.LevelStartEvent("normal", 3, 7), "level_type=normal level_number=3 level_count=7 level_random=0" },
        { "level_finish", e => e.LevelFinishEvent(3, "lose", 7, 83.4f), "max_wave=3 result=lose level_count=7 level_random=0 level_time=83 continue=2" },
        { "video_ads_available", e => e.VideoAdsAvailable("rewarded", "x2_offline", 1), "ad_type=rewarded placement=x2_offline result=success connection=1" },
        { "video_ads_started", e => e.VideoAdsStartded("rewarded", "x2_offline", 0), "ad_type=rewarded placement=x2_offline result=start connection=0" },
        { "video_ads_watch", e => e.VideoAdsWatch("rewarded", "watched", "x2_offline", 1), "ad_type=rewarded placement=x2_offline result=watched connection=1" },
        { "payment_succeed", e => e.IAP("gems_1", "USD", "0.99", "consumable"), "inapp_id=gems_1 currency=USD price=0.99 inapp_type=consumable" },
        { "payment_gold", e => e.IAP_Gold("gold_1", "USD", "1.99", "consumable"), "inapp_id=gold_1 currency=USD price=1.99 inapp_type=consumable" },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_event_sets_its_parameters_in_order_then_empties_the_set(string name, Action<AppMetEvents> build, string parameters)
    {
        using var game = new GameFixture();
        game.Frame();
        // Static state that the level_finish row reads back as continue=2, so it must be set
        // before the event is built.
        QuestManager.ContinueCounter = 2;
        var events = game.Find<AppMetEvents>();

        build(events);

        Assert.Empty(events.eventParameters);
        Assert.Equal(parameters, string.Join(' ', events.LastEvent.Select(p => $"{p.Key}={p.Value}")));
        // In the joined string the number 1 and the text "1" look the same, so the type is checked
        // apart. Rows without a connection pass, as there is nothing to check.
        Assert.All(events.LastEvent.Where(p => p.Key == "connection"), p => Assert.IsType<int>(p.Value));
        Assert.Equal(1, events.BuiltEvents[name]);
    }

    [Fact]
    public void A_restart_from_the_pause_window_is_a_restart_event_and_the_stats_line_counts_the_whole_run_by_name()
    {
        using var game = new GameFixture();
        game.Frame();
        game.Tap(game.Object("PlayButton"));
        game.Frame();
        game.Tap(game.Object("PauseButton"));
        game.Frame(); // the window is laid out before it can be tapped
        var events = game.Find<AppMetEvents>();
        game.Tap(game.Object("PauseRestartButton"));
        Assert.Equal("restart", events.LastEvent["result"]);
        game.Frame(); // the new scene loads
        // Starts the second battle: two level_start events against one level_finish, which is the
        // restart. The first count has to outlive the scene load for this to hold.
        game.Tap(game.Object("PlayButton"));

        using var stats = System.Text.Json.JsonDocument.Parse(game.App.StatsJson());
        var analytics = stats.RootElement.GetProperty("analytics");
        Assert.Equal(2, analytics.GetProperty("level_start").GetInt64());
        Assert.Equal(1, analytics.GetProperty("level_finish").GetInt64());
        Assert.Equal(0, stats.RootElement.GetProperty("offlinePaid").GetInt64());
    }
}
