/*
 * Drives the seven-button spell bar with clicks, number keys and a resting pointer, then reads the
 * stock, the cast tally, the wallet and the hint or tooltip. Each test opens its own battle with
 * an empty wallet, so a spell can go out only from stock or for a video until money is set. Stock
 * gives a slot its quantity and refreshes its tag, input is sent frame by frame, and the results
 * are read from the scene. The tally is compared with absolute counts, so a newly opened battle
 * has to start it at zero.
 */
using Keepwatch.Engine.Input;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Spells;
using Keepwatch.Game.State;
using Keepwatch.Game.Tests.Ads;

namespace Keepwatch.Game.Tests.Spells;

public sealed class SpellBarTests
{
    [Theory]
    [InlineData(SpellsWrapper.Heal)]
    [InlineData(SpellsWrapper.Meteor)]
    [InlineData(SpellsWrapper.Poison)]
    public void A_blocked_spell_with_a_video_ready_is_granted_and_cast_for_the_video_and_costs_nothing(int spell)
    {
        using var game = SpellBattle.Open(0);
        game.WaitForVideo();
        var slot = game.Stock(spell, 0);
        Assert.True(slot.Blocked);

        // The click goes to the overlay's button, which covers the spell's own one while the slot
        // is blocked. The grant and the cast cancel out, so the stock ends at 0 as it began.
        slot.Block.GetComponent<Engine.UI.UiButton>()!.Click();
        game.Frame();

        Assert.Equal(1, BattleTally.SpellsCast[spell]);
        Assert.Equal(0, game.Spells().spellQty[spell]);
        Assert.Equal(0f, game.Find<Wallet>()._money);
        Assert.False(game.Find<SpellHint>().Showing);
    }

    [Fact]
    public void Keys_1_to_7_press_the_buttons_top_to_bottom_and_a_blocked_one_answers_with_a_hint()
    {
        using var game = SpellBattle.Open(0);
        var slots = game.Slots();
        // The key checks below rest on this order: Digit1 is heal, Digit2 is mine and Digit7 is
        // ice.
        Assert.Equal([SpellsWrapper.Heal, SpellsWrapper.Mine, SpellsWrapper.Meteor, SpellsWrapper.Bomber, SpellsWrapper.Stun, SpellsWrapper.Poison, SpellsWrapper.Ice], slots.Select(s => s.Spell));
        Key[] keys = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6, Key.Digit7];
        foreach (var slot in slots) game.Stock(slot.Spell, 1);

        // The pause window lies over the bar: the keys wait.
        game.Find<GameUI>().PauseActive();
        foreach (var key in keys) game.Press(key);
        Assert.All(slots, s => Assert.Equal(1, game.Spells().spellQty[s.Spell]));
        game.Find<GameUI>().PauseActive();

        foreach (var key in keys) game.Press(key);

        Assert.All(slots, s => Assert.Equal(0, game.Spells().spellQty[s.Spell]));
        // One cast each, and not two, shows that the presses made under the pause window were
        // dropped and not kept for later.
        Assert.All(slots, s => Assert.Equal(1, BattleTally.SpellsCast[s.Spell]));
        Assert.False(game.Find<SpellHint>().Showing);

        // Out of stock with no money: the overlay lies over the button, and the key reaches it as a click would.
        var heal = game.Slot(SpellsWrapper.Heal);
        // The round of keys above used up the single heal and the wallet holds 0, so the slot is
        // blocked without any further setup.
        Assert.True(heal.Blocked);
        game.Press(Key.Digit1);
        Assert.Equal(1, BattleTally.SpellsCast[SpellsWrapper.Heal]);
        Assert.True(game.Find<SpellHint>().Showing);
        Assert.Equal(SpellHint.NotEnoughMoney, game.Find<SpellHint>().Label!.Text);
        Assert.Equal(0f, game.Find<Wallet>()._money);
        game.RunSeconds(SpellHint.ShowSeconds + 0.1);
        Assert.False(game.Find<SpellHint>().Showing);

        // The mine's placer is still out: a press says so, and sends nothing.
        game.Find<Wallet>().SetMoney(1000);
        // With 1000 in the wallet and one mine in stock, the placer left out by the earlier Digit2
        // press is the only thing that can refuse this one.
        game.Stock(SpellsWrapper.Mine, 1);
        game.Press(Key.Digit2);
        Assert.Equal((1, 1L), (game.Spells().spellQty[SpellsWrapper.Mine], BattleTally.SpellsCast[SpellsWrapper.Mine]));
        Assert.Equal(SpellHint.PlacerOut, game.Find<SpellHint>().Label!.Text);
        Assert.True(game.Find<SpellHint>().Showing);
    }

    [Fact]
    public void Resting_the_pointer_on_a_button_names_its_spell_key_stock_and_price()
    {
        using var game = SpellBattle.Open(0);
        var ice = game.Stock(SpellsWrapper.Ice, 2, price: 300);
        var tooltip = game.Find<SpellTooltip>();
        var at = ice.Button.GameObject.GetComponent<Keepwatch.Engine.UI.UiRect>()!.ScreenBox.Center;

        game.Frame(new InputFrame { PointerPosition = at });
        game.Frame(new InputFrame { PointerPosition = at });

        Assert.True(tooltip.Panel!.ActiveSelf);
        Assert.Equal("Ice  [7]", tooltip.Title!.Text);
        Assert.Equal("In stock: 2    Price: 300", tooltip.Detail!.Text);

        // This point lies off the button, and a single frame there is enough to close the panel.
        game.Frame(new InputFrame { PointerPosition = new System.Numerics.Vector2(5, 400) });
        Assert.False(tooltip.Panel.ActiveSelf);
    }
}
