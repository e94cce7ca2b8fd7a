/*
 * Pins down how a spell is paid for and when it is held back. Stock in spellQty is used first and
 * costs nothing, an empty stock falls back on the wallet and the tag's price, and a mine or poison
 * waits while its placer is out. The tests set stock and price through SpellBattle.Stock, then tap
 * the slot or call SpellsWrapper directly, and compare stock, tally, money and tag text after each
 * step.
 */
using Keepwatch.Game.Battle;
using Keepwatch.Game.Spells;
using Keepwatch.Game.State;
using Keepwatch.Game.Tests.Fixtures;
using Keepwatch.Game.Upgrades;

namespace Keepwatch.Game.Tests.Spells;

public sealed class SpellInventoryTests
{
    [Fact]
    public void A_battle_starts_with_the_stock_of_the_content_every_tag_says_free_and_a_press_from_stock_charges_nothing()
    {
        using var game = SpellBattle.Open(1000);
        var content = GameFixture.ShippedContent.Spells;

        Assert.Equal(content.Stock, game.Spells().spellQty);
        Assert.All(game.Slots(), s => Assert.Equal(content.Stock[s.Spell] > 0 ? ButtonInfo.FreeText : s.Info.price.ToString(System.Globalization.CultureInfo.InvariantCulture), s.Info._priceDisplayText!.Text));

        // Two taps take the stock from 2 to 1 to 0 while the wallet stays at 1000. The tag says
        // Free until the last one is gone and then shows 500; the slot stays open because 1000
        // still covers that price.
        var meteor = game.Stock(SpellsWrapper.Meteor, 2, price: 500);
        game.Tap(meteor.Button.GameObject);
        Assert.Equal((1, 1000f, "Free"), (game.Spells().spellQty[SpellsWrapper.Meteor], game.Find<Wallet>()._money, meteor.Info._priceDisplayText!.Text));

        game.Tap(meteor.Button.GameObject);
        Assert.Equal((0, 1000f, "500"), (game.Spells().spellQty[SpellsWrapper.Meteor], game.Find<Wallet>()._money, meteor.Info._priceDisplayText.Text));
        Assert.False(meteor.Blocked);
        Assert.Equal(2, BattleTally.SpellsCast[SpellsWrapper.Meteor]);
    }

    /// <summary>
    /// 99.9 would round up to 100, so the first case catches a comparison made with a rounded
    /// balance; the second is the exact limit.
    /// </summary>
    [Theory]
    [InlineData(99.9f, false)]
    [InlineData(100f, true)]
    public void Out_of_stock_a_press_buys_only_when_the_whole_money_reaches_the_price(float money, bool buys)
    {
        using var game = SpellBattle.Open(money);
        var heal = game.Stock(SpellsWrapper.Heal, 0, price: 100);
        var wallet = game.Find<Wallet>();

        Assert.Equal(!buys, heal.Blocked);
        // The heal is asked for twice, by a direct call and by a tap. With 100 in the wallet the
        // two together must cast once and leave 0; with 99.9 both must be refused.
        game.Spells().UseHeal(100);
        game.Tap(heal.Button.GameObject);

        var left = buys ? money - 100 : money;
        Assert.Equal(left, wallet._money);
        Assert.Equal(left, game.Prefs.GetFloat(PrefKeys.Money));
        Assert.Equal(0, game.Spells().spellQty[SpellsWrapper.Heal]);
        Assert.Equal(buys ? 1 : 0, BattleTally.SpellsCast[SpellsWrapper.Heal]);

        // The tap landed on the overlay when the money did not reach: it answers, and buys nothing.
        Assert.Equal(!buys, game.Find<SpellHint>().Showing);
        // Blocked in both cases, since either balance left, 0 or 99.9, is below 100.
        Assert.True(heal.Blocked);
        Assert.Equal("100", heal.Info._priceDisplayText!.Text);
    }

    [Theory]
    [InlineData(SpellsWrapper.Mine)]
    [InlineData(SpellsWrapper.Poison)]
    public void A_placer_that_is_out_blocks_its_spell_and_a_rewarded_one_only_raises_the_stock(int spell)
    {
        using var game = SpellBattle.Open(5000);
        var spells = game.Spells();
        var slot = game.Stock(spell, 1);
        var placer = spell == SpellsWrapper.Mine ? spells.mineActivator! : spells.poisonActivator!;
        // Moved away from home first, so the position check below proves that the cast puts the
        // placer back.
        placer.Transform.Position = new System.Numerics.Vector3(3, 0, 4);
        bool Out() => spell == SpellsWrapper.Mine ? spells.isActiveMine : spells.isActivePoison;

        game.Tap(slot.Button.GameObject);
        Assert.True(Out());
        Assert.True(placer.ActiveSelf);
        Assert.Equal(spells._fieldPosition[spell == SpellsWrapper.Mine ? 0 : 1], placer.Transform.Position);
        Assert.False(slot.Block.GetComponent<Keepwatch.Engine.UI.UiButton>()!.Interactable);
        Assert.Equal((0, 1L), (spells.spellQty[spell], BattleTally.SpellsCast[spell]));

        // Stock 1 and 5000 in the wallet leave the placer being out as the only reason for the
        // spell to be refused.
        spells.spellQty[spell] = 1;
        game.Tap(slot.Button.GameObject);
        game.Spells().UseMine(100);
        game.Spells().UsePoison(100);
        Assert.Equal((1, 1L, 5000f), (spells.spellQty[spell], BattleTally.SpellsCast[spell], game.Find<Wallet>()._money));

        // The reward still counts while the placer is out: 1 + 1 = 2 in stock, with no new cast.
        spells.AdsSpells(spell);
        Assert.Equal((2, 1L), (spells.spellQty[spell], BattleTally.SpellsCast[spell]));

        // Released in the field, the placer lets the spell go out again.
        if (spell == SpellsWrapper.Mine) spells.isActiveMine = false;
        else spells.isActivePoison = false;
        // With the flag cleared, the reward adds one and the cast uses one, so the stock stays at
        // 2 and the tally rises to 2.
        spells.AdsSpells(spell);
        Assert.Equal((2, 2L), (spells.spellQty[spell], BattleTally.SpellsCast[spell]));
    }
}
