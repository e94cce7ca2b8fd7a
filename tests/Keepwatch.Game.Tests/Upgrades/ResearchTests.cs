/*
 * Checks a research from purchase to completion: what it costs, how its timer runs, is shortened
 * and is saved, and which stat it raises. UpgradeDetails holds the level, the timer and the
 * running state, and a frame that finds the time used up completes the research, raises the level
 * and steps the stat on its object. The preference store carries level, timer and running flag
 * across scenes and launches, so tests either fill it before the game starts or read it after an
 * action. Helpers at the end start a research, find it by id and read its stat.
 */
using Keepwatch.Engine.Persistence;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Scenes;
using Keepwatch.Game.State;
using Keepwatch.Game.Tests.Fixtures;
using Keepwatch.Game.Upgrades;

namespace Keepwatch.Game.Tests.Upgrades;

/// <summary>Research upgrades: the price, the countdown and the time away, the video cut, the gem finish, the stat steps and the saved timers.</summary>
public sealed class ResearchTests
{
    private static readonly DateTimeOffset Now = TestClock.At("2025-03-01T12:00:00+01:00");

    /// <summary>
    /// Ids of two researches in the game's content; they also form part of the preference keys.
    /// </summary>
    private const int Income = 1;
    private const int Tap = 4;

    [Theory]
    // Level 6 researches for an hour: two hours away cover the full time, so it completes (on the
    // first frame, after the tap damage has loaded the value the step raises).
    [InlineData(6, 3600, 120, 7, 0f, 7)]
    // Level 10 researches for ten hours: 8 h 20 min left and an hour away leave 7 h 20 min.
    [InlineData(10, 30000, 60, 10, 26400f, 2)]
    // A clock set back gives no time and takes none.
    [InlineData(10, 30000, -60, 10, 30000f, 2)]
    public void The_time_away_is_taken_off_a_running_research_at_load(int level, float stored, double minutesAway, int levelAfter, float left, int tapAfter)
    {
        // Level, running flag and timer are stored together, as a research left running would have
        // them. For level 10, 30000 s less 3600 s away leave 26400 s; of the full 36000 s, 9600 s
        // have then passed, which fills the bar to about 0.267.
        var store = Away(TimeSpan.FromMinutes(minutesAway));
        store.SetInt(PrefKeys.ResearchLevel(Tap), level);
        store.SetInt(PrefKeys.IsProcess(Tap), 1);
        store.SetFloat(PrefKeys.Timer(Tap), stored);
        using var game = new GameFixture(store, clock: () => Now);
        var research = Research(game, Tap);
        var full = research.TimeResearch[level];
        // This is read before the first frame, so the time away must already be taken off while
        // the game loads.
        if (left > 0) Assert.Equal((left, full - left), (research.timer, research.tempTimer));

        game.Frame();
        if (left > 0) Assert.Equal((full - left) / full, research.researchProgressDisplay!.FillAmount, 3);

        Assert.Equal(levelAfter, research.Level);
        Assert.Equal(left > 0, research.IsRunning);
        Assert.Equal(left > 0 ? 1 : 0, store.GetInt(PrefKeys.IsProcess(Tap)));
        Assert.Equal(levelAfter, store.GetInt(PrefKeys.ResearchLevel(Tap)));
        // A completed research raises tap damage from 2 to 7, and one still running leaves it at
        // 2.
        Assert.Equal(tapAfter, TapDamage.TapDamageValue);
    }

    [Theory]
    [InlineData(20000f, 2000f, true)]
    [InlineData(10000f, -8000f, false)]
    public void The_video_takes_five_hours_off_and_a_research_with_less_left_ends_on_the_next_frame(float left, float after, bool running)
    {
        // Five hours are 18000 s: 20000 becomes 2000 and 10000 becomes -8000. The negative value
        // is stored as it is, and the research ends only when the next frame sees that no time is
        // left.
        using var game = Started(Income, out var research);
        research.timer = left;
        var clicks = research._clickAudios!.PlaySerial;

        research.AdsUpgradeProcess();

        Assert.Equal(after, research.timer);
        Assert.Equal(after, game.Prefs.GetFloat(PrefKeys.Timer(Income)));
        Assert.Equal(clicks + 1, research._clickAudios.PlaySerial);
        game.Frame();
        Assert.Equal(running, research.IsRunning);
        Assert.Equal(running ? 0 : 1, research.Level);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Gems_that_match_the_price_exactly_finish_the_research_a_frame_after_a_tenth_of_a_second(int missing, bool finished)
    {
        using var game = Started(Income, out var research);
        var wallet = game.Find<Wallet>();
        var price = research.gemPrice[0];
        // SetGems adds its argument to the balance, so the current gems are subtracted to land on
        // the price exactly, or on one gem less.
        wallet.SetGems(price - missing - wallet.GetGems());
        var clicks = research._clickAudios!.PlaySerial;

        research.GemUpgradeProcess();

        // The click sounds whether or not the gems suffice. When one is missing, none are taken
        // and the research runs on.
        Assert.Equal(clicks + 1, research._clickAudios.PlaySerial);
        Assert.Equal(finished ? 0 : price - missing, wallet.GetGems());
        Assert.Equal(finished ? 0 : price - missing, game.Prefs.GetInt(PrefKeys.Gems));
        // Paying does not complete the research at once: after half of the tenth of a second it
        // must still be running.
        game.RunSeconds(0.05);
        Assert.True(research.IsRunning);
        game.RunSeconds(0.05);
        game.Frames(2); // the frame that takes the last of the tenth may leave a few millionths of a second
        Assert.Equal(finished ? 1 : 0, research.Level);
        Assert.Equal(!finished, research.IsRunning);
    }

    [Fact]
    public void A_research_is_charged_250_and_250_more_per_level_whatever_its_label_shows()
    {
        var shipped = GameFixture.ShippedContent;
        var rows = shipped.Upgrades.Research;
        // Only the displayed price of the first level is changed, to 999. The 250 charged below
        // therefore cannot come from the content row.
        var relabelled = rows[Income] with { Levels = [rows[Income].Levels[0] with { Price = 999 }, .. rows[Income].Levels.Skip(1)] };
        var content = shipped with { Upgrades = shipped.Upgrades with { Research = [.. rows.Select(r => r.Id == Income ? relabelled : r)] } };
        using var game = new GameFixture(content: content);
        game.Frame();
        var research = Research(game, Income);
        var wallet = game.Find<Wallet>();
        Assert.Equal("999", research.priceDisplayText!.Text);

        var money = wallet._money;
        research.Upgrade();
        Assert.Equal(money - 250, wallet._money);

        // The level is set by hand, so the text has to be refreshed. The price is 250 + 3 x 250 =
        // 1000.
        research.Level = 3;
        research.UpdateText();
        Assert.Equal(1000, research.GetCurrentPrice());
        Assert.Equal("1000", research.priceDisplayText.Text);
        // SetMoney adds its argument too, which brings the balance to 999, one short of the price;
        // the purchase must leave it there.
        wallet.SetMoney(999 - wallet._money);
        research.Upgrade();
        Assert.Equal(999, wallet._money);
    }

    [Fact]
    public void A_completion_steps_every_stat_on_its_object_in_a_fixed_order_and_one_without_a_stat_only_raises_the_level()
    {
        var store = new RecordingStore();
        using var game = new GameFixture(store);
        game.Frame();
        var research = Research(game, Income);
        var stats = game.Scene.CreateObject("EveryStat");
        // The components are added in the reverse of the order in which their stats are stored, so
        // the expected order cannot come from the order on the object.
        stats.AddComponent<UpgradeCatapults>();
        stats.AddComponent<TapDamage>();
        stats.AddComponent<BoostDamage>();
        stats.AddComponent<IncomeMoney>();
        stats.AddComponent<EarnBuild>();
        game.Frame();
        research.ActiveElemeny = stats;
        // The frame before lets the new components start, and clearing the log then drops what was
        // written until now, leaving only the writes of UpdateLevel.
        store.Log.Clear();

        research.UpdateLevel();

        string[] order = [PrefKeys.ResearchLevel(Income), PrefKeys.EarnLevel, PrefKeys.MoneyForKill, PrefKeys.LevelGoldPerKill, PrefKeys.BoostDamage, PrefKeys.TapDamageValue, PrefKeys.CurrentLevelCatapult];
        // Each log line reads key=value; only the key is compared, as the order of the writes is
        // what counts here.
        Assert.Equal(order, store.Log.Select(line => line[..line.IndexOf('=', StringComparison.Ordinal)]));

        // Without an object to step, the only write is the level, which goes from 1 to 2 with this
        // second completion.
        research.ActiveElemeny = null;
        store.Log.Clear();
        research.UpdateLevel();
        Assert.Equal([PrefKeys.ResearchLevel(Income) + "=2"], store.Log);
    }

    [Fact]
    public void The_top_level_researches_again_at_the_top_price_and_its_completion_stores_one_past_the_top_which_reads_as_the_top()
    {
        var store = new MemoryPreferenceStore();
        // Levels count from zero, so the top is the count less one. One past it is stored
        // beforehand and must be read back as the top.
        var top = GameFixture.ShippedContent.Upgrades.Research.Single(r => r.Id == Tap).Levels.Count - 1;
        store.SetInt(PrefKeys.ResearchLevel(Tap), top + 1);
        using var game = new GameFixture(store);
        game.Frame();
        var research = Research(game, Tap);
        Assert.Equal(top, research.Level);
        Assert.Equal(250 + (250 * top), research.GetCurrentPrice());

        research.UseUpgrade();
        Assert.Equal(research.TimeResearch[top], research.timer);
        // Setting the timer to zero spares the wait; the next frame completes the research.
        research.timer = 0;
        game.Frame();

        // The level in play stays at the top while the store again gets one more. The stat still
        // rises by a step, so it follows completions and not the level reached.
        Assert.Equal((top, top + 1), (research.Level, store.GetInt(PrefKeys.ResearchLevel(Tap))));
        Assert.Equal(TapDamage.StartValue + TapDamage.Step, TapDamage.TapDamageValue);
    }

    /// <summary>Each shipped research, bought through the window, runs its minute and steps its own stat.</summary>
    [Theory]
    [InlineData(0, "earn level", 1, 2)]
    [InlineData(1, "money per kill x 10", 4, 7)]
    [InlineData(3, "boost damage", 1, 11)]
    [InlineData(4, "tap damage", 2, 7)]
    [InlineData(5, "catapult level", 0, 1)]
    public void A_research_bought_in_the_window_steps_its_stat_when_its_time_is_up(int id, string stat, int before, int after)
    {
        // A frame follows each step through the window, so what the last tap opened is in place
        // before the next tap.
        using var game = new GameFixture();
        game.Frame();
        game.Tap(game.Object(StatWindowBuilder.OpenButtonName));
        game.Frame();
        game.Tap(game.Object(StatWindowBuilder.TabButtonNames[StatWindowBuilder.ResearchTab]));
        game.Frame();
        var research = Research(game, id);
        var wallet = game.Find<Wallet>();
        var money = wallet._money;
        Assert.Equal(before, Stat(game, stat));

        game.Tap(game.Object(ResearchWindowBuilder.ButtonName(ResearchWindowBuilder.BuyButtonName, id)));

        Assert.Equal(money - 250, wallet._money);
        // The second object is shown while a research runs and the first while it can be bought;
        // they swap back on completion.
        Assert.True(research.activeObjects[1]!.ActiveInHierarchy && !research.activeObjects[0]!.ActiveSelf);
        Assert.Equal((1, research.TimeResearch[0]), (game.Prefs.GetInt(PrefKeys.IsProcess(id)), game.Prefs.GetFloat(PrefKeys.Timer(id))));
        game.RunSeconds(30);
        // Half of the 60 s have passed, and the stat must not have moved yet.
        Assert.Equal(0.5f, research.researchProgressDisplay!.FillAmount, 1);
        Assert.Equal(before, Stat(game, stat));
        Assert.True(game.RunUntil(() => !research.IsRunning, 31), "the research did not end");

        Assert.Equal(after, Stat(game, stat));
        // The label counts from one and the stored level from zero, so stored level 1 shows as 2.
        Assert.Equal(("2", 1), (research.LevelDisplayText!.Text, game.Prefs.GetInt(PrefKeys.ResearchLevel(id))));
        Assert.True(research.activeObjects[0]!.ActiveInHierarchy && !research.activeObjects[1]!.ActiveSelf);
    }

    /// <summary>The time played is kept wherever the player may leave: each of these writes the timer it has now.</summary>
    [Theory]
    [InlineData("quit")]
    [InlineData("pause")]
    [InlineData("focus")]
    [InlineData("restart")]
    [InlineData("next level")]
    [InlineData("return")]
    public void Leaving_writes_the_research_timer_as_it_stands(string way)
    {
        // After 10 s the timer stands near 50, yet the store still holds the 60 written at
        // purchase. The countdown is not stored frame by frame, so the write on leaving is what
        // keeps the time played.
        using var game = Started(Income, out var research);
        game.RunSeconds(10);
        var left = research.timer;
        Assert.InRange(left, 49.9f, 50.1f);
        Assert.Equal(60f, game.Prefs.GetFloat(PrefKeys.Timer(Income)));
        var hud = game.Find<GameUI>();

        switch (way)
        {
            case "quit": game.App.Shutdown(); break;
            case "pause": game.Engine.SetPaused(true); break;
            // Gaining the focus must write the timer as well.
            case "focus": game.Engine.SetFocused(true); break;
            case "restart": hud.RestartGame(0); break;
            case "next level": hud.NextLevel(); break;
            default: hud.BackToBuildWinner(0); break;
        }

        Assert.Equal(left, game.Prefs.GetFloat(PrefKeys.Timer(Income)));
        // The first three ways build no new scene. After the others the research is looked up
        // again, as it now belongs to the new scene, and it must go on from the stored time.
        if (way is "quit" or "pause" or "focus") return;
        game.Frame(); // the new scene's first frame counts down one frame
        Assert.InRange(Research(game, Income).timer, left - 0.02f, left);
        Assert.True(Research(game, Income).IsRunning);
    }

    /// <summary>
    /// 3725.5 s are 1 hour, 2 minutes and 5.5 s, shown as 1:02:05. Hours are not padded, and 59.99
    /// s show 59 because nothing is rounded up.
    /// </summary>
    [Theory]
    [InlineData(3725.5f, "1:02:05")]
    [InlineData(26400f, "7:20:00")]
    [InlineData(59.99f, "0:00:59")]
    public void The_time_left_shows_hours_minutes_and_seconds_each_truncated(float seconds, string shown) =>
        Assert.Equal(shown, UpgradeDetails.TimerText(seconds));

    /// <summary>
    /// Only the session stamp is written; the caller adds the research keys before making the game.
    /// </summary>
    private static MemoryPreferenceStore Away(TimeSpan away)
    {
        var store = new MemoryPreferenceStore();
        store.SetString(PrefKeys.LastSession, SessionStamp.Text(Now - away));
        return store;
    }

    /// <summary>A first start with research <paramref name="id"/> bought at level 0 (a minute).</summary>
    private static GameFixture Started(int id, out UpgradeDetails research)
    {
        // The purchase goes through Upgrade, so it is paid from the first-start wallet. The assert
        // stops a test early if the research could not be bought.
        var game = new GameFixture();
        game.Frame();
        research = Research(game, id);
        research.Upgrade();
        Assert.True(research.IsRunning);
        return game;
    }

    /// <summary>
    /// Searches the current scene, so it has to be called again after a reload. Single fails if the
    /// id is missing or occurs twice.
    /// </summary>
    internal static UpgradeDetails Research(GameFixture game, int id) =>
        game.Scene.FindAll<UpgradeDetails>().Single(r => r.Id == id);

    /// <summary>
    /// Brings the stats to whole numbers so that one theory can compare them; money per kill is
    /// taken times ten and rounded, so 0.4 reads as 4. A name not listed reads the catapult level.
    /// </summary>
    private static int Stat(GameFixture game, string stat) => stat switch
    {
        "earn level" => game.Find<EarnBuild>().level,
        "money per kill x 10" => (int)MathF.Round(IncomeMoney.MoneyForKill * 10),
        "boost damage" => BoostDamage.damage,
        "tap damage" => TapDamage.TapDamageValue,
        _ => game.Find<UpgradeCatapults>()._currentLevel,
    };
}
