using Keepwatch.Engine.Persistence;
using Keepwatch.Game.Scenes;
using Keepwatch.Game.Spells;
using Keepwatch.Game.State;
using Keepwatch.Game.Tests.Fixtures;

namespace Keepwatch.Game.Tests.Spells;

/// <summary>The real game, past its first start, with the battle running and the spell bar at hand.</summary>
internal static class SpellBattle
{
    public static GameFixture Open(float money, bool buildLooks = false)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(PrefKeys.FirstStart, 1);
        store.SetFloat(PrefKeys.Money, money);
        var game = new GameFixture(store, buildLooks: buildLooks);
        game.Frame();
        game.Tap(game.Object("PlayButton"));
        game.Frame();
        return game;
    }

    public static SpellSlot[] Slots(this GameFixture game) =>
        game.Object(SpellHudBuilder.BarName).GetComponent<SpellKeys>()!.Slots;

    public static SpellSlot Slot(this GameFixture game, int spell) => game.Slots().Single(s => s.Spell == spell);

    public static SpellsWrapper Spells(this GameFixture game) => game.Find<SpellsWrapper>();

    /// <summary>Gives a spell a stock and a price, and lets its tag show them.</summary>
    public static SpellSlot Stock(this GameFixture game, int spell, int stock, int? price = null)
    {
        var slot = game.Slot(spell);
        game.Spells().spellQty[spell] = stock;
        if (price is { } p) slot.Info.price = p;
        slot.Info.CheckStatus();
        return slot;
    }
}
