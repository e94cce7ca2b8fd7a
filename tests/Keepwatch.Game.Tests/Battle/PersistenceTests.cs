using Keepwatch.Engine.Input;
using Keepwatch.Game.Battle;
using Keepwatch.Game.State;
using Keepwatch.Game.State.Storage;
using Keepwatch.Game.Tests.Fixtures;

namespace Keepwatch.Game.Tests.Battle;

public sealed class PersistenceTests : IDisposable
{
    private readonly TempDirectory _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void A_played_battle_keeps_money_gems_and_record_in_the_database_for_the_next_run()
    {
        float money;
        int gems;
        int record;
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
        Assert.Equal(0, next.Find<PlayerData>().level);
        Assert.Equal(((int)money).ToString(System.Globalization.CultureInfo.InvariantCulture), next.Find<GameUI>()._MoneyDisplayText!.Text);
    }

    [Fact]
    public void After_all_saves_are_deleted_the_next_scene_starts_as_a_first_start_bonus_included()
    {
        using var store = SqlitePreferenceStore.Open(_data.Path);
        using var game = new GameFixture(store);
        game.Frame();
        game.Press(Key.T);
        game.Press(Key.N);
        Assert.Equal(101500f, store.GetFloat(PrefKeys.Money));

        var hud = game.Find<GameUI>();
        hud.DeleteAllSaves();
        Assert.Equal(101500f, game.Find<Wallet>()._money);
        hud.RestartGame(0);
        game.Frame();

        var wallet = game.Find<Wallet>();
        Assert.Equal(1500f, wallet._money);
        Assert.Equal(10, wallet._gems);
        Assert.Equal(0, game.Find<PlayerData>().recordLevel);
        Assert.Equal(1500f, store.GetFloat(PrefKeys.Money));
        Assert.True(store.HasKey(PrefKeys.FirstStart));
        Assert.True(store.HasKey(PrefKeys.TutorialUI));
    }
}
