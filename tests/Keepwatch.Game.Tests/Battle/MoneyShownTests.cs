/*
 * Checks that shown money and buying power agree when the wallet holds a fraction. The tests put
 * an amount in the store, start a full game on it, and compare the top bar, the price tags and the
 * money-per-kill step with Wallet.CanAfford. The first tries many amounts, the second a boss kill
 * after the defeat, the third both sides of one price.
 */
using System.Globalization;
using Keepwatch.Engine.Persistence;
using Keepwatch.Game.Battle;
using Keepwatch.Game.State;
using Keepwatch.Game.Tests.Fixtures;
using Keepwatch.Game.Units;
using Keepwatch.Game.Upgrades;

namespace Keepwatch.Game.Tests.Battle;

/// <summary>Every label shows money by the rule that decides what it buys: the whole part, truncated toward zero.</summary>
public sealed class MoneyShownTests
{
    /// <summary>
    /// Truncating differs from rounding at 12.6 and from rounding down at -2.5, which would give
    /// -3. -0.5 must show as "0", without a minus sign. 16777215 is 2^24 - 1, so it and the next
    /// whole number are still exact in a float.
    /// </summary>
    [Theory]
    [InlineData(12.6f, "12")]
    [InlineData(99.99f, "99")]
    [InlineData(1499.5f, "1499")]
    [InlineData(0.4f, "0")]
    [InlineData(-0.5f, "0")]
    [InlineData(-2.5f, "-2")]
    [InlineData(16777215f, "16777215")]
    public void The_top_bar_shows_the_money_that_can_be_spent_at_start_after_a_change_and_after_a_refresh(float money, string shown)
    {
        var store = new MemoryPreferenceStore();
        // Marks the player as returning, so the wallet takes the stored money instead of the
        // first-start amount.
        store.SetInt(PrefKeys.FirstStart, 1);
        store.SetFloat(PrefKeys.Money, money);
        using var game = new GameFixture(store);
        game.Frame();
        var hud = game.Find<GameUI>();
        var wallet = game.Find<Wallet>();

        Assert.Equal(shown, hud._MoneyDisplayText!.Text);
        // SetMoney adds its argument, so this is a change by nothing that still goes through the
        // update of the label.
        wallet.SetMoney(0f);
        Assert.Equal(shown, hud._MoneyDisplayText.Text);
        hud.UpdateCurrencyText();
        game.RunSeconds(2.1);
        Assert.Equal(shown, hud._MoneyDisplayText.Text);

        var whole = int.Parse(shown, CultureInfo.InvariantCulture);
        // The truncated amount decides: with -2.5 a price of -2 is affordable and -1 is not,
        // though -2.5 itself is below -2.
        Assert.True(wallet.CanAfford(whole));
        Assert.False(wallet.CanAfford(whole + 1));
    }

    [Fact]
    public void Behind_the_defeat_window_a_boss_kill_still_pays_and_the_bar_shows_it_by_the_same_rule()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(PrefKeys.FirstStart, 1);
        store.SetFloat(PrefKeys.Money, 249.75f);
        using var game = new GameFixture(store);
        game.Frame();
        var hud = game.Find<GameUI>();

        hud.PlayerDeath();
        KillReward.BossKilled(game.Find<Wallet>(), HitSource.Other, System.Numerics.Vector3.Zero);

        Assert.True(game.Object("DeadWindow").ActiveSelf);
        // The boss pays 2: 249.75 + 2 = 251.75, which the bar shows as 251, not 252.
        Assert.Equal(251.75f, game.Find<Wallet>()._money);
        Assert.Equal("251", hud._MoneyDisplayText!.Text);
    }

    /// <summary>
    /// 249.99 counts as 249, so a price of 250 is out of reach and the offer shows. Rounding would
    /// have shown 250 beside a blocked button.
    /// </summary>
    [Theory]
    [InlineData(249.99f, true)]
    [InlineData(250f, false)]
    public void The_money_per_kill_step_and_the_price_tags_agree_with_the_wallet(float money, bool offerShown)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(PrefKeys.FirstStart, 1);
        store.SetFloat(PrefKeys.Money, money);
        using var game = new GameFixture(store);
        game.Frame();
        var income = game.Find<IncomeMoney>();
        var offer = game.Scene.CreateObject("Offer");
        var price = game.Scene.CreateObject("Price");
        // Fresh objects stand in for the step's own images, so the test can read which of the two
        // is active.
        income.adsBlockImage = offer;
        income.priceWrapper = price;

        var tag = game.Scene.CreateObject("Tag").AddComponent(new ButtonInfo { price = 250, _blockImage = game.Scene.CreateObject("Block") });
        game.Frame();
        income.CheckAdsImage();

        Assert.Equal(offerShown, tag._blockImage!.ActiveSelf);
        Assert.Equal(250, income.GetCurrentPrice());
        // The offer and the price exclude each other, and the wallet's own answer decides which
        // one shows.
        Assert.Equal(!game.Find<Wallet>().CanAfford(250), offer.ActiveSelf);
        Assert.Equal(offerShown, offer.ActiveSelf);
        Assert.Equal(!offerShown, price.ActiveSelf);
    }
}
