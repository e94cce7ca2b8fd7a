/*
 * Plays whole games against a SQLite preference database in a temporary folder and checks what
 * ends up stored. Each test opens a store on that folder and hands it to a game fixture, then
 * compares the live components with the store's getters or with the keys that StoredKeys reads
 * straight from the database file. One test closes everything and reopens the same folder, while
 * the deletion tests keep the store open and let the game restart on it. AssertFirstStart holds
 * the state that a fresh start must show, so the deletion test can apply it to two restarts in a
 * row.
 */
using Keepwatch.Engine.Input;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Scenes;
using Keepwatch.Game.State;
using Keepwatch.Game.State.Storage;
using Keepwatch.Game.Tests.Fixtures;
using Keepwatch.Game.Tests.State;
using Keepwatch.Game.Upgrades;

namespace Keepwatch.Game.Tests.Battle;

public sealed class PersistenceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no test sees the database another
    /// one wrote.
    /// </summary>
    private readonly TempDirectory _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void A_played_battle_keeps_money_gems_and_record_in_the_database_for_the_next_run()
    {
        float money;
        int gems;
        int record;
        // Usings are released in reverse order, so the game closes while its store is still open.
        // Both must be gone before the folder is reopened below, because that reopening stands for
        // the next run.
        using (var store = SqlitePreferenceStore.Open(_data.Path))
        using (var game = new GameFixture(store, autoplay: true))
        {
            // The scripted player taps, buys and wins levels meanwhile: money moves both ways.
            Assert.True(game.RunUntil(() => BattleTally.Kills >= 5 && game.Find<PlayerData>().recordLevel > 0, 120), "no kills or no level won in two minutes");
            game.Press(Key.T);
            var wallet = game.Find<Wallet>();
            money = wallet._money;
            gems = wallet._gems;
            record = game.Find<PlayerData>().recordLevel;

            // Compared while the game is still running, so the values must reach the store as they
            // change and not only when the game closes.
            Assert.Equal(money, store.GetFloat(PrefKeys.Money));
            Assert.Equal(gems, store.GetInt(PrefKeys.Gems));
            Assert.Equal(record, store.GetInt(PrefKeys.RecordLevel));
        }

        using var reopened = SqlitePreferenceStore.Open(_data.Path);
        Assert.Null(reopened.Warning);
        using var next = new GameFixture(reopened);
        next.Frame();

        Assert.Equal(money, next.Find<Wallet>()._money);
        Assert.Equal(gems, next.Find<Wallet>()._gems);
        Assert.Equal(record, next.Find<PlayerData>().recordLevel);
        // Only the record carries over. The level itself starts again from 0 in the next run.
        Assert.Equal(0, next.Find<PlayerData>().level);
        // The label shows whole money: the cast drops the fraction, so 1534.7 would read "1534".
        // The invariant culture keeps the expected text the same on every machine.
        Assert.Equal(((int)money).ToString(System.Globalization.CultureInfo.InvariantCulture), next.Find<GameUI>()._MoneyDisplayText!.Text);
    }

    /// <summary>What a first start writes: the wallet's bonus and its flag, the HUD's marker, the tutorial flag, the tap and boost damage, the rampage duration.</summary>
    private static readonly string[] FirstStartKeys =
        [PrefKeys.Money, PrefKeys.Gems, PrefKeys.FirstStart, PrefKeys.Tutorial, PrefKeys.TutorialUI, PrefKeys.BoostDamage, PrefKeys.TapDamageValue, PrefKeys.TimerRampage];

    [Fact]
    public void A_first_start_writes_exactly_the_first_start_keys()
    {
        // The terms stay unanswered here, so the acceptance key PrefKeys.ShowWin is not among the
        // expected ones.
        using (var store = SqlitePreferenceStore.Open(_data.Path))
        using (var game = new GameFixture(store, acceptTerms: false))
        {
            game.Frames(2);
        }

        // Closing the game also stores the session clock and, with it, every research timer.
        var timers = GameFixture.ShippedContent.Upgrades.Research.Select(r => PrefKeys.Timer(r.Id));
        // Both sides are sorted ordinally, so the comparison ignores the order of writing but
        // fails on a single missing or extra key.
        Assert.Equal(FirstStartKeys.Append(PrefKeys.LastSession).Concat(timers).Order(StringComparer.Ordinal), StoredKeys());
    }

    [Fact]
    public void Deleting_all_saves_loads_scene_0_at_once_as_a_first_start_and_the_database_holds_only_the_first_start_keys()
    {
        using var store = SqlitePreferenceStore.Open(_data.Path);
        using var game = new GameFixture(store);
        game.Frame();
        game.Press(Key.T);
        var menu = game.Find<MenuUI>();
        // From here to the upgrade taps the test builds up a save that differs from a first start:
        // a typed name, two levels advanced with N, and taps on two upgrade lines.
        game.Tap(menu._usernameText!.GameObject);
        game.Frame(new InputFrame { TypedText = "Ser Brannoc", KeysDown = { Key.Enter } });
        game.Tap(game.Object("PlayButton"));
        game.Press(Key.N);
        game.Press(Key.N);
        game.Frame();
        game.Tap(game.Object(LineHudBuilder.UpgradeButtonName + "0"));
        game.Tap(game.Object(LineHudBuilder.UpgradeButtonName + "1"));
        // Guards the test itself: without these keys the deletion would have nothing to remove and
        // the checks below would prove little.
        Assert.True(store.HasKey(PrefKeys.CurrentLevel(1)) && store.HasKey(PrefKeys.RecordLevel) && store.HasKey(PrefKeys.Username));

        game.Tap(game.Object("PauseButton"));
        game.Frame(); // each window is laid out before it can be tapped
        game.Tap(game.Object("DeleteSavesButton"));
        game.Frame();
        // Scene and load count are taken just before the confirming tap, so the later "+ 2" counts
        // only the loads that the deletion causes.
        var scene = game.Scene;
        var loads = game.Engine.Scenes.LoadCount;
        game.Tap(game.Object("ConfirmDeleteButton"));
        // Checked before the next frame: the tap alone must empty the table. The first-start keys
        // appear only once the following frame has brought in the fresh scene.
        Assert.Empty(StoredKeys());
        game.Frame();

        Assert.NotSame(scene, game.Scene);
        // Two loads happen within one frame, first the restart scene and then the game scene. With
        // 3 loads before the tap the count must be 5 now.
        Assert.Equal((GameScene.Index, loads + 2), (game.Scene.BuildIndex, game.Engine.Scenes.LoadCount));
        Assert.Equal([LoadingScene.RestartIndex, GameScene.Index], game.ScenesShown[^2..]);
        AssertFirstStart(game);
        Assert.Equal(FirstStartKeys.Order(StringComparer.Ordinal), StoredKeys());
        Assert.Equal(1500f, store.GetFloat(PrefKeys.Money));
        Assert.Equal(10, store.GetInt(PrefKeys.Gems));

        // A later start on the same database is a returning player with nothing but the bonus.
        game.Find<GameUI>().RestartGame(0);
        game.Frame();
        AssertFirstStart(game);
    }

    [Fact]
    public void What_the_old_scene_writes_after_the_deletion_does_not_reach_the_fresh_start()
    {
        using var store = SqlitePreferenceStore.Open(_data.Path);
        using var game = new GameFixture(store);
        game.Frame();
        // Kept from the old scene on purpose. The object can still be called after the deletion,
        // until the next frame replaces the scene.
        var wallet = game.Find<Wallet>();

        game.Find<GameUI>().DeleteAllSaves();
        Assert.Empty(StoredKeys());
        // Both writes land between the deletion and the fresh scene. If either survived, the new
        // wallet would start at 40 instead of 1500, or the record at 9 instead of 0.
        wallet.SetMoney(40);
        store.SetInt(PrefKeys.RecordLevel, 9);
        game.Frame();

        Assert.Equal(1500f, game.Find<Wallet>()._money);
        Assert.Equal(0, game.Find<PlayerData>().recordLevel);
        Assert.Equal(FirstStartKeys.Order(StringComparer.Ordinal), StoredKeys());
    }

    /// <summary>
    /// Checks the fields and the labels together. Levels count from 0 while their labels count from
    /// 1, so level 0 has to read "1".
    /// </summary>
    private static void AssertFirstStart(GameFixture game)
    {
        var hud = game.Find<GameUI>();
        var menu = game.Find<MenuUI>();
        Assert.Equal((1500f, 10), (game.Find<Wallet>()._money, game.Find<Wallet>()._gems));
        Assert.Equal(("1500", "10", "1"), (hud._MoneyDisplayText!.Text, hud.gemDispalyText!.Text, hud._levelDisplayText!.Text));
        Assert.True(menu.MenuUIWrapper!.ActiveSelf);
        Assert.False(MenuUI.IsGame);
        Assert.All(menu.RecordLevelDisplayText, label => Assert.Equal("1", label.Text));
        Assert.Equal(string.Empty, menu._usernameText!.Text);
        // Inactive lines are included, so an upgrade line that is hidden at the start cannot keep
        // an old level unnoticed.
        Assert.All(game.Scene.FindAll<WarriorsCoreUpgrade>(includeInactive: true), line =>
        {
            Assert.Equal(0, line.currentLevel);
            Assert.Equal("等级 1", line.levelDisplayText!.Text);
        });
        Assert.Equal(1f, game.Engine.Time.TimeScale);
    }

    /// <summary>The keys in the database file, read past the store.</summary>
    private string[] StoredKeys() => DatabaseOnDisk.Read(Path.Combine(_data.Path, SqlitePreferenceStore.FileName), connection =>
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key FROM preferences";
        using var reader = command.ExecuteReader();
        var keys = new List<string>();
        while (reader.Read()) keys.Add(reader.GetString(0));
        // Sorted ordinally because the query promises no order and the expected lists are sorted
        // the same way.
        return (string[])[.. keys.Order(StringComparer.Ordinal)];
    });
}
