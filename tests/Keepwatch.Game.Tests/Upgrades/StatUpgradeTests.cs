/*
 * Checks that the buyable stats and the catapult keep their value, label, price and stored key in
 * step. A test seeds a preference store before building the game on it, so that the scene opens
 * with those values, then runs a frame and works on the live components. Steps come from direct
 * Upgrade calls or from taps in the stat window, which also involve the wallet. The helpers at the
 * end turn a Stat into its component, label, key and button, and cover the separate types behind
 * IStatUpgrade.
 */
using Keepwatch.Engine.Persistence;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Scenes;
using Keepwatch.Game.State;
using Keepwatch.Game.Tests.Fixtures;
using Keepwatch.Game.Upgrades;

namespace Keepwatch.Game.Tests.Upgrades;

public sealed class StatUpgradeTests
{
    /// <summary>
    /// Public because the public theory data and test signatures use it, and C# rejects a public
    /// member that exposes a less accessible type.
    /// </summary>
    public enum Stat
    {
        Income,
        Tap,
        Boost,
    }

    /// <summary>stat, steps from a fresh store, value shown, value stored (null: the key stays unwritten), price of the next step.</summary>
    public static TheoryData<Stat, int, string, float?, int> Steps => new()
    {
        { Stat.Income, 0, "0.4g/kill", null, 250 },
        { Stat.Income, 1, "0.7g/kill", 0.7f, 500 },
        { Stat.Income, 10, "3.4g/kill", 3.4f, 2750 },
        { Stat.Tap, 0, "2", 2, 250 },
        { Stat.Tap, 2, "12", 12, 750 },
        { Stat.Boost, 0, "1", 1, 250 },
        { Stat.Boost, 1, "11", 11, 500 },
    };

    /// <summary>
    /// The rows follow straight lines: the price is 250 * (steps + 1), income is 0.4 + 0.3 * steps,
    /// tap is 2 + 5 * steps and boost is 1 + 10 * steps. Ten income steps thus give 3.4 and a next
    /// price of 2750.
    /// </summary>
    [Theory]
    [MemberData(nameof(Steps))]
    public void Each_step_from_a_fresh_store_raises_the_value_its_label_its_stored_key_and_the_price(Stat stat, int steps, string shown, float? stored, int price)
    {
        var store = new MemoryPreferenceStore();
        using var game = new GameFixture(store);
        game.Frame();
        var (upgrade, label, key) = Of(game, stat);

        // Steps are taken on the stat itself rather than through the window, so the rows need no
        // seeded money.
        for (var i = 0; i < steps; i++) upgrade.Upgrade();

        Assert.Equal(shown, label.Text);
        Assert.Equal(price, upgrade.GetCurrentPrice());
        Assert.Equal([Wallet.MoneyText(price), Wallet.MoneyText(price)], Prices(upgrade).Select(l => l.Text));
        // Income leaves its key unwritten until the first step, while tap and boost already have
        // their start values, 2 and 1, in the store after the opening frame.
        Assert.Equal(stored is not null, store.HasKey(key));
        if (stat == Stat.Income)
        {
            // Compared to five decimals, since steps of 0.3 have no exact float form.
            Assert.Equal(stored ?? IncomeMoney.StartValue, IncomeMoney.MoneyForKill, 5);
            if (stored is { } value) Assert.Equal(value, store.GetFloat(key), 5);
            Assert.Equal(steps, store.GetInt(PrefKeys.LevelGoldPerKill));
        }
        else
        {
            // The cast throws on null and drops fractions, so tap and boost rows must give a whole
            // stored value.
            Assert.Equal((int)stored!, stat == Stat.Tap ? TapDamage.TapDamageValue : BoostDamage.damage);
            Assert.Equal((int)stored!, store.GetInt(key));
            Assert.Equal(steps, ((SteppedStat)upgrade).Level);
        }
    }

    [Fact]
    public void Stored_steps_come_back_with_their_prices_in_the_next_scene()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(PrefKeys.FirstStart, 1);
        store.SetFloat(PrefKeys.MoneyForKill, 1.3f);
        store.SetInt(PrefKeys.LevelGoldPerKill, 3);
        // Only the value is seeded for tap and boost, so the price must be worked out from it: (17
        // - 2) / 5 is 3 steps, hence 250 * 4 = 1000, and (41 - 1) / 10 is 4 steps, hence 1250.
        // Income has its step count under a key of its own.
        store.SetInt(PrefKeys.TapDamageValue, 17);
        store.SetInt(PrefKeys.BoostDamage, 41);
        using var game = new GameFixture(store);
        game.Frame();

        Assert.Equal(("1.3g/kill", 1000), (Of(game, Stat.Income).Label.Text, Of(game, Stat.Income).Upgrade.GetCurrentPrice()));
        Assert.Equal(("17", 1000), (Of(game, Stat.Tap).Label.Text, Of(game, Stat.Tap).Upgrade.GetCurrentPrice()));
        Assert.Equal(("41", 1250), (Of(game, Stat.Boost).Label.Text, Of(game, Stat.Boost).Upgrade.GetCurrentPrice()));
    }

    /// <summary>money, the stat bought, whether a step is sold.</summary>
    [Theory]
    [InlineData(249.99f, Stat.Income, false)]
    [InlineData(250f, Stat.Income, true)]
    [InlineData(249.99f, Stat.Tap, false)]
    [InlineData(250.5f, Stat.Boost, true)]
    public void The_window_sells_a_step_when_the_truncated_money_reaches_the_price_else_it_shows_the_video_offer_and_a_hint(float money, Stat stat, bool sold)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(PrefKeys.FirstStart, 1);
        // 249.99 truncates to 249 and misses the price of 250, while 250.5 truncates to 250 and
        // reaches it.
        store.SetFloat(PrefKeys.Money, money);
        using var game = new GameFixture(store);
        game.Frame();
        var (upgrade, label, _) = Of(game, stat);
        var before = label.Text;
        var (face, priceWrapper, offer) = Look(upgrade);
        Assert.Equal((sold, !sold), (priceWrapper.ActiveSelf, offer.ActiveSelf));
        Assert.Equal(sold ? "button-green" : "button-grey", face.Sprite);

        game.Tap(game.Object(StatWindowBuilder.OpenButtonName));
        Assert.True(game.Object(StatWindowBuilder.WindowName).ActiveSelf);
        game.Frame(); // laid out, as the player sees it
        game.Tap(game.Object(ButtonName(stat)));

        // The whole balance counts, not the truncated one: 250.5 leaves 0.5. The row values make
        // this subtraction exact in float, so the equality checks below need no tolerance.
        var left = sold ? money - 250 : money;
        Assert.Equal(left, game.Find<Wallet>()._money);
        Assert.Equal(left, store.GetFloat(PrefKeys.Money));
        Assert.Equal(sold ? 500 : 250, upgrade.GetCurrentPrice());
        Assert.Equal(sold, label.Text != before);

        // Either way the money left is short of the next price: the offer shows, and answers a press with the hint.
        Assert.Equal((false, true, "button-grey"), (priceWrapper.ActiveSelf, offer.ActiveSelf, face.Sprite));
        var hint = game.Object(StatWindowBuilder.WindowName).GetComponentInChildren<OfferHint>()!.label!;
        Assert.Equal(sold ? string.Empty : StatPurchase.NoVideoHint, hint.Text);
        game.Tap(game.Object(ButtonName(stat)));
        Assert.Equal(StatPurchase.NoVideoHint, hint.Text);
        Assert.Equal(left, game.Find<Wallet>()._money);
        // Counted from the second press; the extra 0.1 s carries the run past the moment the hint
        // clears.
        game.RunSeconds(OfferHint.ShownSeconds + 0.1);
        Assert.Equal(string.Empty, hint.Text);

        game.Tap(game.Object(StatWindowBuilder.CloseButtonName));
        Assert.False(game.Object(StatWindowBuilder.WindowName).ActiveSelf);
    }

    /// <summary>stored cycle and level, steps, the level and cycle after them (also as stored).</summary>
    [Theory]
    [InlineData(0, 0, 5, 5, 0)]
    [InlineData(0, 0, 6, 0, 1)]
    [InlineData(0, 0, 13, 1, 2)]
    [InlineData(8, 5, 1, 0, 8)]
    [InlineData(7, 3, 9, 0, 8)]
    public void The_catapult_runs_levels_0_to_5_and_each_wrap_adds_a_cycle_up_to_8(int cycle, int level, int steps, int levelAfter, int cycleAfter)
    {
        var store = new MemoryPreferenceStore();
        // A zero cycle is left unwritten, so those rows also check that a missing key loads as
        // cycle 0.
        if (cycle > 0) store.SetInt(PrefKeys.CatapultCycle, cycle);
        store.SetInt(PrefKeys.CurrentLevelCatapult, level);
        using var game = new GameFixture(store);
        game.Frame();
        var catapult = game.Find<UpgradeCatapults>();
        Assert.Equal((level, cycle), (catapult._currentLevel, catapult._cycle));

        // Six steps make one wrap, so 13 steps from 0 are two wraps and one step: level 1, cycle
        // 2. From cycle 7, level 3, nine steps wrap twice, but the cycle stops at 8 while the
        // level still returns to 0.
        for (var i = 0; i < steps; i++) catapult.Upgrade();

        Assert.Equal((levelAfter, cycleAfter), (catapult._currentLevel, catapult._cycle));
        Assert.Equal(levelAfter, store.GetInt(PrefKeys.CurrentLevelCatapult));
        Assert.Equal(cycleAfter, store.GetInt(PrefKeys.CatapultCycle));
    }

    [Fact]
    public void The_catapult_label_shows_the_attack_of_the_research_level_and_the_top_one_past_the_top()
    {
        using var game = new GameFixture();
        game.Frame();
        var catapult = game.Find<UpgradeCatapults>();
        var details = catapult.GetComponent<UpgradeDetails>()!;
        var attack = GameFixture.ShippedContent.Upgrades.CatapultAttack;
        Assert.Same(details, catapult._upgradeDetails);
        Assert.Equal(attack[0].ToString(System.Globalization.CultureInfo.InvariantCulture), catapult._attackDisplayText!.Text);

        // Each pair is a research level and the attack row expected for it. The last level is one
        // past the final index and must fall back to the final row.
        foreach (var (level, row) in new[] { (2, 2), (attack.Count - 1, attack.Count - 1), (attack.Count, attack.Count - 1) })
        {
            details.Level = level;
            // Refreshes the label. It also moves the catapult's own level, to 1 on the first pass,
            // yet row 2 is expected: the row follows details.Level.
            catapult.Upgrade();
            Assert.Equal(attack[row].ToString(System.Globalization.CultureInfo.InvariantCulture), catapult._attackDisplayText.Text);
        }
    }

    private static (IStatUpgrade Upgrade, UiLabel Label, string Key) Of(GameFixture game, Stat stat) => stat switch
    {
        Stat.Income => (game.Find<IncomeMoney>(), game.Find<IncomeMoney>()._moneyForKillDisplayText!, PrefKeys.MoneyForKill),
        Stat.Tap => (game.Find<TapDamage>(), game.Find<TapDamage>().TapDamageValueDisplayText!, PrefKeys.TapDamageValue),
        _ => (game.Find<BoostDamage>(), game.Find<BoostDamage>()._DamageDisplayText!, PrefKeys.BoostDamage),
    };

    private static string ButtonName(Stat stat) => stat switch
    {
        Stat.Income => StatWindowBuilder.IncomeButtonName,
        Stat.Tap => StatWindowBuilder.TapButtonName,
        _ => StatWindowBuilder.BoostButtonName,
    };

    /// <summary>
    /// An unknown type gives no labels, which fails the comparison with two price texts instead of
    /// passing unnoticed.
    /// </summary>
    private static UiLabel[] Prices(IStatUpgrade upgrade) => upgrade switch
    {
        IncomeMoney income => income.priceDisplayText,
        SteppedStat stepped => stepped.priceDisplayText,
        _ => [],
    };

    private static (UiImage Face, Engine.Core.GameObject Price, Engine.Core.GameObject Offer) Look(IStatUpgrade upgrade) => upgrade switch
    {
        IncomeMoney income => (income.button!, income.priceWrapper!, income.adsBlockImage!),
        SteppedStat stepped => (stepped.button!, stepped.priceWrapper!, stepped.adsBlockImage!),
        _ => throw new ArgumentException("no look", nameof(upgrade)),
    };
}
