/*
 * Plays a whole game through GameFixture, asks for rewards by id or by tapping buttons, and checks
 * the wallet, counters, windows, analytics and log afterwards. The usual order is to wait for a
 * ready video, take a reading, make the request, advance a frame so that the reward is delivered,
 * and read again. Amounts are compared as differences from that reading, because earlier play may
 * already have changed them. Counts in static members of MAXReward and BattleTally are read
 * directly, beside values held by objects in the scene.
 */
using Keepwatch.Engine.Persistence;
using Keepwatch.Game.Ads;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Scenes;
using Keepwatch.Game.Spells;
using Keepwatch.Game.State;
using Keepwatch.Game.Tests.Fixtures;
using Keepwatch.Game.Upgrades;

namespace Keepwatch.Game.Tests.Ads;

/// <summary>The dispatcher in the real game: what each reward id grants, what a request without a video does, the log and analytics of each path.</summary>
public sealed class RewardDispatchTests
{
    /// <summary>
    /// Each row holds the reward id, a name that Observe understands, and the rise expected in that
    /// reading, not its final value: id 2 must leave the gold factor 2 higher than before. A rise
    /// of 0 asserts that the reading stays put, though the video still counts as watched.
    /// </summary>
    public static TheoryData<int, string, float> Grants => new()
    {
        { 3, "money", 1000 },
        { 4, "gems", 10 },
        { 5, "casts of spell 0", 1 },
        { 6, "casts of spell 1", 1 },
        { 7, "casts of spell 2", 1 },
        { 8, "casts of spell 4", 1 },
        { 9, "casts of spell 6", 1 },
        { 10, "casts of spell 7", 1 },
        { 11, "casts of spell 8", 1 },
        { 15, "line 0", 1 },
        { 16, "line 1", 1 },
        { 31, "warriors of line 1", 1 },
        { 1, "time scale", 1 },
        { 2, "gold factor", 2 },
        { 12, "rampages of line 0", 1 },
        { 13, "rampages of line 1", 1 },
        { 28, "towers of kind 0", 1 },
        { 29, "towers of kind 1", 1 },
        { 30, "towers of kind 2", 1 },
        { 33, "random spin running", 1 },
        { 17, "researches running", 1 }, // a research's free start: slots 0, 1, 3 and 4 (17, 19, 23, 25) have one
        { 19, "researches running", 1 },
        { 23, "researches running", 1 },
        { 25, "researches running", 1 },
        { 21, "researches running", 0 }, // slot 2 (the rampage duration) has no research in content
        { 40, "money", 0 }, // not a reward id
        { 0, "gems", 0 },
    };

    [Theory]
    [MemberData(nameof(Grants))]
    public void Each_reward_id_grants_what_it_stands_for_once_its_video_was_watched(int id, string what, float raised)
    {
        using var game = new GameFixture();
        game.Frame();
        game.Tap(game.Object("PlayButton")); // the battle HUD, with the extra-warrior menu, is up
        game.WaitForVideo();
        game.Rewards()._addWarriors!.ActivateWarriorButtonsWrapper(1);
        // Read after the battle has started and the menu call is made, so that their effects are
        // not taken for the reward's.
        var before = Observe(game, what);

        game.Rewards().AdsGetReward(id);
        Assert.Equal(before, Observe(game, what)); // nothing before the reward arrives on the next frame
        game.Frame();

        Assert.Equal(before + raised, Observe(game, what));
        // Delivery puts the pending id back to 0, and the watched count below goes up even for ids
        // that grant nothing, such as 40.
        Assert.Equal(0, game.Rewards()._idRewardButton);
        Assert.Equal(1, MAXReward.WatchedInRun[id]);
    }

    /// <summary>
    /// Turns each named reading into one number, with a flag as 0 or 1, so that every row can be
    /// checked as before + raised. Names ending in an index give it by their last character, '2' -
    /// '0' = 2, which works for a single digit. An unknown name throws, since a misspelt row
    /// expecting no rise would otherwise pass.
    /// </summary>
    private static float Observe(GameFixture game, string what) => what switch
    {
        "money" => game.Find<Wallet>()._money,
        "gems" => game.Find<Wallet>()._gems,
        "time scale" => AdsButton.TimeScaleValue,
        "researches running" => game.Scene.FindAll<UpgradeDetails>(includeInactive: true).Count(r => r.IsRunning),
        "gold factor" => AdsButton.MoneyBonusX,
        "random spin running" => game.Find<RandomSpell>().isActive ? 1 : 0,
        "rampages of line 0" or "rampages of line 1" => BattleTally.Rampages[what[^1] - '0'],
        _ when what.StartsWith("towers of kind ", StringComparison.Ordinal) => BattleTally.TowersBuilt[what[^1] - '0'],
        "line 0" or "line 1" => Line(game, what[^1] - '0').currentLevel,
        "warriors of line 1" => Line(game, 1)._warriors.Count(w => w.warriorEnable > 0),
        // A granted spell is cast at once: the stock it raised is spent again.
        _ when what.StartsWith("casts of spell ", StringComparison.Ordinal) => BattleTally.SpellsCast[what[^1] - '0'],
        _ => throw new ArgumentException(what),
    };

    /// <summary>
    /// Inactive objects are searched too, so a hidden line is still found. Single throws if no
    /// line, or more than one, has the id.
    /// </summary>
    private static WarriorsCoreUpgrade Line(GameFixture game, int id) => game.Scene.FindAll<WarriorsCoreUpgrade>(includeInactive: true).Single(l => l.id == id);

    [Fact]
    public void Free_gold_grows_by_a_thousand_a_grant_through_scene_loads_and_starts_again_with_the_application()
    {
        var store = new MemoryPreferenceStore();
        // The block form disposes the first game before the second is built on the same store, as
        // if the application had been closed and launched again.
        using (var game = new GameFixture(store))
        {
            game.WaitForVideo(); // the first-start bonus has been paid by then
            var wallet = game.Find<Wallet>();
            var start = wallet._money;
            game.Watch(3);
            game.Watch(3);
            // The first two grants are 1000 and 2000, together 3000.
            Assert.Equal(start + 3000, wallet._money);
            Assert.Equal(2, MAXReward.rewardMoneyCounter);

            game.Find<GameUI>().RestartGame(0); // a scene load keeps the count
            game.Frame();
            // The wallet is looked up anew and its balance read after the load, so whatever the
            // restart did to the money stays out of the comparison.
            var afterLoad = game.Find<Wallet>()._money;
            game.Watch(3);
            // This is the third grant of the run, so 3000; had the load reset the count, it would
            // be 1000.
            Assert.Equal(afterLoad + 3000, game.Find<Wallet>()._money);
        }

        using var again = new GameFixture(store); // a new launch: the count lives only in the process
        again.WaitForVideo();
        var money = again.Find<Wallet>()._money;
        again.Watch(3);
        // The saved store was carried over, yet the grant is back to 1000, so the growth is not
        // read from the preferences.
        Assert.Equal(money + 1000, again.Find<Wallet>()._money);
        Assert.Equal(1, MAXReward.rewardMoneyCounter);
    }

    [Fact]
    public void The_free_gold_label_shows_the_next_grant_and_the_grant_stops_growing_at_eleven_thousand()
    {
        using var game = new GameFixture();
        var label = game.Scene.CreateObject("Label").AddComponent<Keepwatch.Engine.UI.UiLabel>();
        // The test supplies its own label, and does so before the first grant so that the text can
        // be checked from then on.
        game.Rewards()._rewardMoneyDisplayText = label;
        game.WaitForVideo();
        var wallet = game.Find<Wallet>();
        var grants = new List<float>();
        // Twelve rounds are one more than reaching the top takes: the eleventh grant is 11000 and
        // the twelfth must repeat it.
        for (var i = 0; i < 12; i++)
        {
            var before = wallet._money;
            game.Watch(3);
            grants.Add(wallet._money - before);
            // After the first 1000 is paid the label already names the second grant, 2000.
            if (i == 0) Assert.Equal("+2K", label.Text);
        }

        Assert.Equal([1000, 2000, 3000, 4000, 5000, 6000, 7000, 8000, 9000, 10000, 11000, 11000], grants);
        Assert.Equal("+11K", label.Text);
    }

    [Fact]
    public void The_chest_pays_the_gold_it_showed_then_shows_a_new_amount_in_its_range()
    {
        using var game = new GameFixture();
        game.WaitForVideo();
        var rewards = game.Rewards();
        var wallet = game.Find<Wallet>();
        // Read before the video, because paying the chest draws a new amount and the one that was
        // shown would be lost.
        var shown = rewards.RandomChestOfGold;
        Assert.InRange(shown, MAXReward.ChestGoldMin, MAXReward.ChestGoldMax);
        var money = wallet._money;

        game.Watch(RewardPlacements.ChestOfGold);

        Assert.Equal(money + shown, wallet._money);
        // Just the range is checked: a random draw may repeat the previous amount, so asserting a
        // different one could fail by chance.
        Assert.InRange(rewards.RandomChestOfGold, MAXReward.ChestGoldMin, MAXReward.ChestGoldMax);
    }

    [Fact]
    public void A_request_without_a_ready_video_changes_nothing_and_is_only_logged()
    {
        using var game = new GameFixture();
        game.Frames(2); // initialised, the first video still loading
        var rewards = game.Rewards();
        // A marker value: an accepted request for id 3 would replace it, so finding 7 afterwards
        // shows that the refusal came before the id was stored.
        rewards._idRewardButton = 7;
        var money = game.Find<Wallet>()._money;

        rewards.AdsGetReward(3);
        // A granted reward arrives within one frame, so two frames are enough for a wrongly
        // accepted request to show.
        game.Frames(2);

        Assert.Equal(7, rewards._idRewardButton);
        Assert.Equal(money, game.Find<Wallet>()._money);
        // Other events may have been built by now, so the check is limited to names starting with
        // "video".
        Assert.DoesNotContain(rewards._appMetEvents!.BuiltEvents.Keys, k => k.StartsWith("video", StringComparison.Ordinal));
        Assert.Contains("Developer AdsGetReward(3): no video ready", game.Device.LogLines);
    }

    [Fact]
    public void A_watched_video_reports_request_start_and_watch_with_its_placement_and_connection_and_logs_the_callback()
    {
        using var game = new GameFixture();
        game.Device.IsNetworkReachable = true;
        var events = new List<IReadOnlyDictionary<string, object>>();
        game.WaitForVideo();
        var analytics = game.Find<AppMetEvents>();

        game.Rewards().AdsGetReward(RewardPlacements.Gems);
        // LastEvent holds one event at a time, so it is picked up right after the request, while
        // it is still the start event. The frame that follows delivers the reward and replaces it
        // with the watched event.
        events.Add(analytics.LastEvent);
        game.Frame();
        events.Add(analytics.LastEvent);

        Assert.Equal(1, analytics.BuiltEvents["video_ads_available"]);
        Assert.Equal(1, analytics.BuiltEvents["video_ads_started"]);
        Assert.Equal(("get_10_gems", 1, "start"), (events[0]["placement"], events[0]["connection"], events[0]["result"]));
        Assert.Equal(("get_10_gems", 1, "watched"), (events[1]["placement"], events[1]["connection"], events[1]["result"]));
        Assert.Contains("Developer callback SDK initSuccess", game.Device.LogLines);
        Assert.Contains(game.Device.LogLines, l => l.StartsWith("Developer onReward------->{\"placement_id\":\"" + VideoServiceSettings.DefaultPlacementId + "\"", StringComparison.Ordinal));

        game.Device.IsNetworkReachable = false; // no local network (or mobile data): 0, and the request still goes on
        game.Watch(RewardPlacements.Gems);
        Assert.Equal(0, analytics.LastEvent["connection"]);
        // BuiltEvents counts by name over the whole test: one watch with the network and one
        // without make 2.
        Assert.Equal(2, analytics.BuiltEvents["video_ads_watch"]);
    }

    [Fact]
    public void An_id_outside_the_table_plays_its_video_grants_nothing_and_reports_nothing()
    {
        using var game = new GameFixture();
        game.WaitForVideo();
        var wallet = game.Find<Wallet>();
        // Both balances are kept, so a grant of either currency for an unknown id would be
        // noticed.
        var (money, gems) = (wallet._money, wallet._gems);

        game.Watch(40);

        Assert.Equal((money, gems), (wallet._money, wallet._gems));
        Assert.DoesNotContain(game.Find<AppMetEvents>().BuiltEvents.Keys, k => k.StartsWith("video", StringComparison.Ordinal));
        Assert.Contains("Developer reward 40: not a reward id, nothing granted", game.Device.LogLines);
        // Shows that the video was really played; without this, a refused request would satisfy
        // the unchanged balances too.
        Assert.Equal(1, game.App.Videos.ShownCount);
    }

    [Fact]
    public void A_video_closed_early_grants_nothing_and_leaves_the_id_until_the_next_request()
    {
        using var game = new GameFixture();
        // Set before the video is requested, because the instant screen ends a video by this value
        // without waiting for input.
        game.InstantScreen!.Ending = VideoEnding.ClosedEarly;
        game.WaitForVideo();
        var money = game.Find<Wallet>()._money;

        game.Watch(3);
        game.Frames(2);

        Assert.Equal(money, game.Find<Wallet>()._money);
        // A delivered reward clears the id to 0; an early close delivers none, so the 3 stored by
        // the request remains.
        Assert.Equal(3, game.Rewards()._idRewardButton);
        Assert.Empty(MAXReward.WatchedInRun);
        Assert.Contains(game.Device.LogLines, l => l.StartsWith("video service: video 1 closed after 0 s of 5: no reward", StringComparison.Ordinal));
    }

    [Fact]
    public void The_defeat_windows_continue_goes_on_at_the_same_level_with_one_continue_more()
    {
        using var game = new GameFixture();
        game.Frame();
        game.Tap(game.Object("PlayButton"));
        game.Press(Keepwatch.Engine.Input.Key.N);
        game.Press(Keepwatch.Engine.Input.Key.N);
        game.WaitForVideo();
        // The flag is set by hand and the death handler called directly, which brings up the
        // defeat window without playing a battle to its loss.
        MainBuild.Isdead = true; // the keep has fallen
        game.Find<GameUI>().PlayerDeath();
        game.Frame();
        Assert.True(game.Object("DeadWindow").ActiveInHierarchy);
        // Taken just before the tap, so that the loads made by starting the game do not count.
        var loads = game.Engine.Scenes.LoadCount;

        game.Tap(game.Object(HudBuilder.ContinueButtonName));
        game.Frames(2);

        Assert.Equal(loads + 2, game.Engine.Scenes.LoadCount); // scene 0, the loading screen, then the game scene
        Assert.Equal([LoadingScene.RestartIndex, GameScene.Index], game.ScenesShown[^2..]);
        Assert.Equal(2, game.Find<PlayerData>().level);
        Assert.Equal(1, QuestManager.ContinueCounter);
        Assert.True(MenuUI.IsGame);
        // The test itself set this flag to true, so false here shows that the continue path clears
        // it.
        Assert.False(MainBuild.Isdead);
    }

    [Fact]
    public void The_line_badge_and_the_extra_warrior_menu_ask_for_their_videos()
    {
        using var game = new GameFixture();
        game.Frame();
        game.Tap(game.Object("PlayButton"));
        // The amount passed is the negated balance; added to the wallet, it leaves zero.
        game.Find<Wallet>().SetMoney(-game.Find<Wallet>()._money); // nothing affordable: the badges show
        game.WaitForVideo();
        var line = Line(game, 1);

        // Object names are built from a prefix and the line's id, so the 1 here must match the
        // line fetched above.
        game.Tap(game.Object(LineHudBuilder.VideoBadgeName + 1));
        game.Frame();
        Assert.Equal(1, line.currentLevel);

        // The badge used up the ready video, so the menu's request needs the next one to finish
        // loading.
        game.WaitForVideo();
        game.Tap(game.Object(LineHudBuilder.AddButtonName + 1));
        game.Frames(10);
        // Counted after the ten frames with the menu open, so that warriors changing in that time
        // are not credited to the video.
        var standing = line._warriors.Count(w => w.warriorEnable > 0);
        game.Tap(game.Object(LineHudBuilder.MenuAddButtonName));
        game.Frame();
        Assert.Equal(standing + 1, line._warriors.Count(w => w.warriorEnable > 0));
        // The badge asked for id 16 and the menu for id 31; any other id in the collection would
        // mean that a button made an unexpected request.
        Assert.Equal([16, 31], MAXReward.WatchedInRun.Keys);
    }
}
