/*
 * Drives GameUI through the ways of leaving or halting a battle in a full game: next level, back
 * to the menu, the doubled reward, pause and deletion of the saves. A test usually opens a window
 * by a direct call or a tap, acts on it, then runs frames so that the new scene loads. Results are
 * read from the preference store as well as from the objects, because the store is what carries
 * progress from one scene to the next. Objects must be looked up again after a load, since the old
 * ones belong to the previous scene.
 */
using Keepwatch.Engine.Persistence;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Scenes;
using Keepwatch.Game.Spells;
using Keepwatch.Game.State;
using Keepwatch.Game.Tests.Fixtures;

namespace Keepwatch.Game.Tests.Battle;

/// <summary>The ways out of the battle that the menu tests do not cover: what each leaves in the store and where it leads.</summary>
public sealed class HudExitTests
{
    [Fact]
    public void NextLevel_collects_the_pending_reward_raises_the_record_and_starts_the_next_battle_at_once()
    {
        var store = new MemoryPreferenceStore();
        using var game = new GameFixture(store);
        game.Frame();
        var money = game.Find<Wallet>()._money;
        var hud = game.Find<GameUI>();

        // Opens the winner window with the reward still pending; the money reaches the store
        // through NextLevel below.
        hud.PlayerWinner(250, 3);
        Assert.True(game.Object("WinnerWindow").ActiveSelf);
        hud.NextLevel();

        Assert.Equal(money + 250, store.GetFloat(PrefKeys.Money));
        Assert.Equal(13, store.GetInt(PrefKeys.Gems));
        Assert.Equal(1, store.GetInt(PrefKeys.RecordLevel));
        // A flag for the coming load: it makes the new scene skip the menu and is then removed, as
        // the checks after the frame show, so it works for a single load.
        Assert.Equal(1, store.GetInt(PrefKeys.NextLevel));
        Assert.False(game.Object("Buttons").ActiveSelf);
        Assert.True(game.Object("Loading").ActiveSelf);

        game.Frame();

        Assert.True(MenuUI.IsGame);
        Assert.False(store.HasKey(PrefKeys.NextLevel));
        Assert.Equal(0, game.Find<PlayerData>().level);
        Assert.Equal(1, game.Find<PlayerData>().recordLevel);
    }

    /// <summary>
    /// With id 0 the pending 250 is dropped and the record stays 0; with id 1 the wallet gains 250
    /// and the record rises to 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0)]
    [InlineData(1, 250f, 1)]
    public void BackToBuildWinner_loads_scene_1_which_shows_the_menu_and_collects_only_with_id_1_or_more(int id, float collected, int record)
    {
        var store = new MemoryPreferenceStore();
        using var game = new GameFixture(store);
        game.Frame();
        var money = game.Find<Wallet>()._money;
        var hud = game.Find<GameUI>();
        hud.PlayerWinner(250, 0);

        hud.BackToBuildWinner(id);
        game.Frame();

        // Both scenes pass within the one frame above, because the fixture goes through the
        // loading screen by itself unless SitsThroughLoading is off.
        Assert.Equal([LoadingScene.ReturnIndex, GameScene.Index], game.ScenesShown[^2..]);
        Assert.False(MenuUI.IsGame);
        Assert.True(game.Find<MenuUI>().MenuUIWrapper!.ActiveSelf);
        Assert.Equal(money + collected, game.Find<Wallet>()._money);
        Assert.Equal(record, store.GetInt(PrefKeys.RecordLevel));
        // Still the count of the first start: this way out does not count a new game, whereas
        // RestartGame does.
        Assert.Equal(1, GameUI.gameCouner);
    }

    [Fact]
    public void The_x2_offer_doubles_the_reward_once_and_hides_itself()
    {
        using var game = new GameFixture();
        game.Frame();
        var hud = game.Find<GameUI>();
        hud.PlayerWinner(100, 0);
        game.Frame(); // the window is laid out before it can be tapped

        game.Tap(game.Object("X2Button"));

        Assert.Equal(200, hud._money);
        Assert.False(game.Object("X2Button").ActiveSelf);
        // The label is worked out from the quest's own money, not from the 100 passed in, so the
        // two doubled numbers are checked separately.
        Assert.Equal((2 * game.Find<QuestManager>().CurrentQuest.money).ToString(System.Globalization.CultureInfo.InvariantCulture), game.Find<QuestManager>()._moneyReward!.Text);
    }

    [Fact]
    public void Pausing_stops_game_time_and_resuming_restores_the_boost_speed()
    {
        using var game = new GameFixture();
        game.Frame();
        game.Tap(game.Object("PlayButton"));
        AdsButton.TimeScaleValue = 2f;
        game.Frame();

        game.Tap(game.Object("PauseButton"));
        // Read after the tap, so that time spent by the tap itself does not count. The 30 frames
        // that follow must then add exactly nothing.
        var pausedAt = game.Now;
        game.Frames(30);

        Assert.True(game.Object("PauseWindow").ActiveSelf);
        Assert.Equal(pausedAt, game.Now);

        game.Tap(game.Object("ResumeButton"));
        game.Frame();

        Assert.False(game.Object("PauseWindow").ActiveSelf);
        Assert.Equal(2f, game.Engine.Time.TimeScale);
    }

    [Fact]
    public void Deleting_all_saves_asks_first_and_the_next_load_is_a_first_start()
    {
        var store = new MemoryPreferenceStore();
        using var game = new GameFixture(store);
        game.Frame();
        game.Find<Wallet>().SetMoney(5000);
        game.Find<GameUI>().PauseActive();
        game.Frame();

        game.Tap(game.Object("DeleteSavesButton"));
        game.Frame();
        Assert.True(game.Object("DeleteConfirm").ActiveSelf);
        Assert.True(store.HasKey(PrefKeys.FirstStart));

        game.Tap(game.Object("CancelDeleteButton"));
        // Neither opening the question nor cancelling it may touch the store; the keys go only
        // after the confirming tap.
        Assert.True(store.HasKey(PrefKeys.FirstStart));

        game.Tap(game.Object("DeleteSavesButton"));
        game.Frame();
        game.Tap(game.Object("ConfirmDeleteButton"));
        Assert.False(store.HasKey(PrefKeys.FirstStart));
        Assert.False(store.HasKey(PrefKeys.Money));

        // The load makes the emptied store visible: without the FirstStart key the new wallet
        // begins with FirstStartMoney instead of the 5000 gained above.
        game.Find<GameUI>().RestartGame(0);
        game.Frames(2);

        Assert.Equal(Wallet.FirstStartMoney, game.Find<Wallet>()._money);
        Assert.Equal(0, game.Find<PlayerData>().recordLevel);
    }
}
