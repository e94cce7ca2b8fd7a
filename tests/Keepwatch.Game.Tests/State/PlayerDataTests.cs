/*
 * Exercises PlayerData in a small scene over a store that logs its writes. Open seeds the store,
 * builds the scene, runs one frame so that the component has loaded, and hands back the parts. The
 * tests then call a method or load the scene again, and compare the levels, the announced values
 * and the store.
 */
using Keepwatch.Game.State;
using Keepwatch.Game.Tests.Fixtures;

namespace Keepwatch.Game.Tests.State;

public sealed class PlayerDataTests
{
    private static (SmallWorld World, RecordingStore Store, PlayerData Player, List<int> Announced) Open(int? tempLevel, int? record)
    {
        var store = new RecordingStore();
        if (tempLevel is { } t) store.SetInt(PrefKeys.TempLevel, t);
        if (record is { } r) store.SetInt(PrefKeys.RecordLevel, r);
        store.Log.Clear();
        var world = new SmallWorld(store);
        PlayerData player = null!;
        var announced = new List<int>();
        world.Open(scene =>
        {
            player = scene.CreateObject("State").AddComponent<PlayerData>();
            // Subscribed as soon as the component exists, so a level announced while loading would
            // be caught too.
            player.LevelChange = new DataEvent();
            player.LevelChange.AddListener(announced.Add);
        });
        world.Frame();
        return (world, store, player, announced);
    }

    /// <summary>
    /// Level 4 with record 9 becomes 5, still below 9, so nothing is written. Level 9 with record 9
    /// becomes 10, and the record follows with one write.
    /// </summary>
    [Theory]
    [InlineData(4, 9, 5, 9, false)]
    [InlineData(9, 9, 10, 10, true)]
    [InlineData(0, 0, 1, 1, true)]
    [InlineData(12, 3, 13, 13, true)]
    public void SetLevel_advances_announces_and_raises_the_record_only_when_passed(int level, int record, int newLevel, int newRecord, bool written)
    {
        var (_, store, player, announced) = Open(level, record);
        // Loading has already touched the store, so the log is emptied again to leave only what
        // SetLevel writes.
        store.Log.Clear();

        player.SetLevel();

        Assert.Equal(newLevel, player.GetLevel());
        Assert.Equal(newRecord, player.GetRecordLevel());
        Assert.Equal([newLevel], announced);
        Assert.Equal(written ? [$"recordLevel={newRecord}"] : [], store.Log);
    }

    [Fact]
    public void SetRecordLevel_takes_the_current_level_even_when_it_lowers_the_record()
    {
        var (_, store, player, announced) = Open(2, 9);
        store.Log.Clear();

        player.SetRecordLevel();

        Assert.Equal(2, player.GetRecordLevel());
        Assert.Equal(["recordLevel=2"], store.Log);
        Assert.Empty(announced);
    }

    [Fact]
    public void The_handed_over_level_is_taken_once_and_the_next_load_starts_at_level_0_whatever_the_record()
    {
        var (world, store, player, _) = Open(7, 9);

        Assert.Equal(7, player.GetLevel());
        Assert.Equal(9, player.GetRecordLevel());
        Assert.False(store.HasKey(PrefKeys.TempLevel));

        // The reload finds no TempLevel key, so the level is 0 and not the record 9.
        world.Engine.LoadSceneNow(0);
        var next = world.Scene.FindFirst<PlayerData>()!;

        Assert.Equal(0, next.GetLevel());
        Assert.Equal(9, next.GetRecordLevel());
    }
}
