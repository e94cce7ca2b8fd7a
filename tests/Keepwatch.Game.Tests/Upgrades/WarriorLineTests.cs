/*
 * Exercises one or two lines of warriors in a small scene: buying levels, the rows of stats and
 * the looks that follow, healing, rampage, the menu for extra warriors and the shop.
 * LineScene.Open takes the starting money, an optional step that fills the saved preferences, and
 * the line data; a test then acts by tapping a button or by calling the line directly. TapUpgrade
 * goes through the price and the wallet, while UseUpgrade grants a level for free. Results are
 * read from the line, its labels, the wallet and the preferences, since a level has to reach them
 * all.
 */
using Keepwatch.Engine.Input;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Content;
using Keepwatch.Game.Scenes;
using Keepwatch.Game.Spells;
using Keepwatch.Game.State;
using Keepwatch.Game.Units;
using Keepwatch.Game.Upgrades;
using static Keepwatch.Game.Tests.Units.LineFixtures;

namespace Keepwatch.Game.Tests.Upgrades;

public sealed class WarriorLineTests
{
    /// <summary>Health 100 + 10 per level, attack 10 + level, a swing every second.</summary>
    private static readonly WarriorLevelData[] Table = [.. Enumerable.Range(0, 12).Select(i => Row(100 + (10 * i), 10 + i, 1f))];

    /// <summary>One warrior of each group 0..5, in that order.</summary>
    private static WarriorLineData SixGroups(int id = 0, int firstWarrior = 0) =>
        Line(id, Table, [.. Enumerable.Range(0, 6).Select(g => Melee(firstWarrior + g, g * 2, group: g))]);

    [Fact]
    public void A_fresh_line_is_at_level_0_for_100_with_caption_level_1_and_its_warriors_at_the_first_row()
    {
        var s = LineScene.Open(1000, SixGroups());
        var line = s.Lines[0];

        // The counter names the group whose look rises next, so a fresh line starts at 1 and group
        // 0 has to wait for the wrap.
        Assert.Equal((0, 1, 0, 100), (line.currentLevel, line.counter, line.cycleCounter, line.GetCurrentPrice()));
        Assert.Equal(["100", "100"], line.priceDisplayText.Select(l => l.Text));
        // The caption is the zero-based level plus one.
        Assert.Equal("等级 1", line.levelDisplayText!.Text);
        Assert.Equal(100, line._buttonInfo!.price);
        Assert.Equal((true, false), (line.progressObjects[0].ActiveSelf, line.progressObjects[1].ActiveSelf));
        Assert.All(line._warriors, w => Assert.Equal((100f, 10, false), (w._health, w._attack, w.isdead)));
    }

    [Theory]
    [InlineData(99.99f, false)]
    [InlineData(100f, true)]
    [InlineData(100.5f, true)]
    public void The_upgrade_button_sells_a_level_when_the_truncated_money_reaches_the_price_else_it_opens_the_shop(float money, bool affordable)
    {
        // Only whole coins count towards the price: 99.99 truncates to 99 and falls short of 100,
        // while 100.5 truncates to 100 and is enough.
        var s = LineScene.Open(money, SixGroups());
        var line = s.Lines[0];
        Assert.Equal(affordable, line.priceWrapper!.ActiveSelf);
        Assert.Equal(!affordable, line.adsBlockImage!.ActiveSelf);
        Assert.Equal(!affordable, line._buttonInfo!._blockImage!.ActiveSelf);
        Assert.Equal(affordable ? "button-green" : "button-grey", line.button!.Sprite);

        s.TapUpgrade(0);

        Assert.Equal(affordable ? 1 : 0, line.currentLevel);
        // The fraction is dropped for the comparison only, not from the balance: 100.5 pays 100
        // and keeps 0.5.
        Assert.Equal(affordable ? money - 100 : money, s.Wallet._money);
        Assert.Equal(affordable ? money - 100 : money, s.World.Prefs.GetFloat(PrefKeys.Money));
        Assert.Equal(affordable ? 1 : 0, s.World.Prefs.GetInt("currentLevel0"));
        Assert.Equal(!affordable, s.Shop.ActiveSelf);
        Assert.Equal(affordable ? "等级 2" : "等级 1", line.levelDisplayText!.Text);
        Assert.Equal(affordable ? "200" : "100", line.priceDisplayText[0].Text);

        // Now short of money either way: grey, the video offer, the overlay; the shop's own button closes it.
        Assert.Equal("button-grey", line.button.Sprite);
        Assert.True(line.adsBlockImage.ActiveSelf && line._buttonInfo._blockImage.ActiveSelf);
        // The refused tap left the shop open, so it has to be closed before the second tap can
        // show that it opens the shop again.
        if (!affordable)
        {
            s.World.Frame();
            s.World.Tap(s.World.Object("ShopCloseButton"));
        }

        Assert.False(s.Shop.ActiveSelf);
        s.TapUpgrade(0);
        Assert.True(s.Shop.ActiveSelf);
        Assert.Equal(affordable ? 1 : 0, line.currentLevel);
    }

    [Fact]
    public void Level_ups_raise_the_look_of_groups_1_to_5_then_wrap_to_group_0_and_every_warrior_takes_the_new_row()
    {
        var s = LineScene.Open(0, SixGroups());
        var line = s.Lines[0];
        var looks = new List<int[]>();

        for (var i = 0; i < 6; i++)
        {
            // Each call raises the group the counter points at and then moves the counter on. The
            // first five calls take groups 1 to 5; the fifth also wraps the counter to 0 and adds
            // a cycle, so the sixth raises group 0 and leaves the counter at 1.
            line.UseUpgrade();
            looks.Add([.. line._warriors.Select(w => w.warriorLevel)]);
            if (i == 4) Assert.Equal((1, 0, 1, 0), (line.cycleCounter, line.counter, s.World.Prefs.GetInt("cycleCounter0"), s.World.Prefs.GetInt("counter0")));
        }

        Assert.Equal(
        [
            [1, 2, 1, 1, 1, 1],
            [1, 2, 2, 1, 1, 1],
            [1, 2, 2, 2, 1, 1],
            [1, 2, 2, 2, 2, 1],
            [1, 2, 2, 2, 2, 2],
            [2, 2, 2, 2, 2, 2],
        ], looks);
        Assert.Equal((6, 1, 1), (s.World.Prefs.GetInt("currentLevel0"), s.World.Prefs.GetInt("counter0"), s.World.Prefs.GetInt("cycleCounter0")));
        Assert.Equal(2, s.World.Prefs.GetInt("warriorLevel3"));
        // Stats follow the level and not the look, so all groups share row 6: health 100 + 60 and
        // attack 10 + 6.
        Assert.All(line._warriors, w => Assert.Equal((160f, 16), (w._health, w._attack)));
        // UseUpgrade neither needs nor takes money; the wallet was empty throughout.
        Assert.Equal(0f, s.Wallet._money);
    }

    [Fact]
    public void A_saved_line_resumes_its_level_cycle_and_group_and_a_level_saved_past_the_top_stands_at_the_top()
    {
        // The preferences are filled through the callback so that they are in place when the line
        // loads.
        var s = LineScene.Open(5000, w =>
        {
            w.Prefs.SetInt("currentLevel0", 12); // one past the 12-row table: what the top level was stored as
            w.Prefs.SetInt("cycleCounter0", 2);
            w.Prefs.SetInt("counter0", 4);
        }, SixGroups());
        var line = s.Lines[0];

        // The saved level 12 is clamped to 11, the last index of the 12 rows; that row gives
        // health 100 + 110 = 210, and the caption shows 12.
        Assert.Equal((11, 2, 4), (line.currentLevel, line.cycleCounter, line.counter));
        Assert.All(line._warriors, w => Assert.Equal(210f, w._health));
        AssertAtTop(s, line, "等级 12");

        line.UseUpgrade();
        s.TapUpgrade(0);

        Assert.Equal((11, 2, 4), (line.currentLevel, line.cycleCounter, line.counter));
        // The clamp applies in memory only: the stored 12 is not rewritten on load, nor by the two
        // refused upgrades.
        Assert.Equal((12, 4), (s.World.Prefs.GetInt("currentLevel0"), s.World.Prefs.GetInt("counter0")));
        Assert.Equal(5000f, s.Wallet._money);
        // Warrior 4 belongs to group 4, the one the counter points at, so it would be the first to
        // show an upgrade that slipped through.
        Assert.Equal(1, line._warriors[4].warriorLevel);
        Assert.Equal([0, 0], s.Add.lineCounter);
        Assert.False(s.Shop.ActiveSelf);
        AssertAtTop(s, line, "等级 12");
    }

    [Fact]
    public void Buying_up_to_the_last_row_ends_on_a_disabled_MAX_button_that_charges_and_stores_nothing_more()
    {
        // Three rows make level 2 the top. The warriors sit in groups 1 and 2, the two that the
        // two purchases raise.
        var s = LineScene.Open(1000, Line(0, [Row(100, 10, 1f), Row(110, 11, 1f), Row(120, 12, 1f)], Melee(0, 0, group: 1), Melee(1, 2, group: 2)));
        var line = s.Lines[0];

        s.TapUpgrade(0);
        Assert.True(s.Button(LineHudBuilder.UpgradeButtonName + "0").Interactable);
        s.TapUpgrade(0);

        // The levels cost 100 and then 200, so 1000 becomes 700.
        Assert.Equal(700f, s.Wallet._money);
        Assert.Equal(2, s.World.Prefs.GetInt("currentLevel0"));
        Assert.All(line._warriors, w => Assert.Equal((120f, 12), (w._health, w._attack)));
        AssertAtTop(s, line, "等级 3");

        // At the top each way in is tried: the tap, the purchase behind it and the free level-up.
        // None may charge, store or move the counter.
        s.TapUpgrade(0);
        line.Upgrade();
        line.UseUpgrade();

        Assert.Equal((700f, 700f), (s.Wallet._money, s.World.Prefs.GetFloat(PrefKeys.Money)));
        // The counter began at 1 and moved once for each of the two purchases.
        Assert.Equal((2, 2, 3), (line.currentLevel, s.World.Prefs.GetInt("currentLevel0"), s.World.Prefs.GetInt("counter0")));
        Assert.Equal([2, 2], line._warriors.Select(w => w.warriorLevel));
        Assert.False(s.Shop.ActiveSelf);

        // Short of the top price or not, the button stays MAX: no video offer, no overlay.
        s.Wallet.SetMoney(-650);
        // The balance is now 700 - 650 = 50, where a line below the top would turn to the video
        // offer.
        AssertAtTop(s, line, "等级 3");
        s.Wallet.SetMoney(5000);
        // With 5050 in the wallet the button must not become buyable either.
        AssertAtTop(s, line, "等级 3");
    }

    /// <summary>
    /// Checks everything that marks a line at its last level. Of the wrappers and overlays only the
    /// MAX one may be active, and the button must be both grey and not interactable, since the
    /// sprite alone would not stop a tap.
    /// </summary>
    private static void AssertAtTop(LineScene s, WarriorsCoreUpgrade line, string caption)
    {
        Assert.Equal(caption, line.levelDisplayText!.Text);
        Assert.All(line.priceDisplayText, label => Assert.Equal("MAX", label.Text));
        Assert.Equal("MAX", line._buttonInfo!._priceDisplayText!.Text);
        Assert.Equal((true, false, false, false), (line.maxWrapper!.ActiveSelf, line.priceWrapper!.ActiveSelf, line.adsBlockImage!.ActiveSelf, line._buttonInfo._blockImage!.ActiveSelf));
        Assert.False(s.Button(LineHudBuilder.UpgradeButtonName + line.id).Interactable);
        Assert.Equal("button-grey", line.button!.Sprite);
    }

    [Fact]
    public void Stats_pass_1_revives_every_fallen_warrior_and_the_single_heal_only_the_first_in_order()
    {
        var s = LineScene.Open(0, SixGroups());
        var line = s.Lines[0];
        // The damage is far above the 100 health of the first row, so warriors 1, 3 and 4 fall.
        foreach (var i in new[] { 1, 3, 4 }) line._warriors[i].TakeDamage(1000);

        // With false the call heals nobody, and all three stay down.
        line.HealSingleWarrior(false);
        Assert.Equal(3, line._warriors.Count(w => w.isdead));

        line.HealSingleWarrior(true);
        // Order in the line decides: warrior 1 stands up, while 3 and 4 wait for another heal.
        Assert.Equal([3, 4], line._warriors.Index().Where(w => w.Item.isdead).Select(w => w.Index));
        Assert.Equal(100f, line._warriors[1]._health);
        // Revival has to switch the collider back on as well as refill the health.
        Assert.True(line._warriors[1]._boxCollider!.Enabled);

        line._warriors[0].TakeDamage(30);
        // Pass 1 also tops up the wounded: warrior 0 stands at 70 here and returns to 100 along
        // with the two still fallen.
        line.CheckWarriors(1);
        Assert.All(line._warriors, w => Assert.Equal((100f, false), (w._health, w.isdead)));

        // With nobody fallen the single heal has no target and must not push anyone above full
        // health.
        line.HealSingleWarrior(true);
        Assert.All(line._warriors, w => Assert.Equal(100f, w._health));
    }

    [Fact]
    public void Rampage_multiplies_the_base_stats_of_every_warrior_with_a_look_even_the_fallen_and_stopping_restores_the_row()
    {
        var s = LineScene.Open(0, Line(0, [Row(100, 15, 1f)], Melee(0, 0), Melee(1, 2), Melee(2, 4, level: 1)));
        var line = s.Lines[0];
        line._warriors[1].TakeDamage(500);
        // Level 0 means the warrior has no look, which is what makes rampage pass it over.
        line._warriors[2].warriorLevel = 0;

        line.UseRampage(2f);

        Assert.Equal((200f, 30, true), (line._warriors[0]._health, line._warriors[0]._attack, line._warriors[0]._isRampage));
        // The fallen warrior gets the doubled numbers, 100 to 200 and 15 to 30, but is not revived
        // by them.
        Assert.Equal((200f, 30, true), (line._warriors[1]._health, line._warriors[1]._attack, line._warriors[1].isdead));
        Assert.Equal((100f, 15, false), (line._warriors[2]._health, line._warriors[2]._attack, line._warriors[2]._isRampage));

        line.StopRampage();

        Assert.Equal((100f, 15, false), (line._warriors[0]._health, line._warriors[0]._attack, line._warriors[0]._isRampage));
        Assert.False(line._warriors[0]._particle_Rampage!.IsPlaying);
        // Stopping resets the standing warrior only; the fallen one keeps the 200 it got from the
        // rampage.
        Assert.Equal(200f, line._warriors[1]._health);
    }

    [Fact]
    public void Level_ups_count_up_to_five_extra_warriors_per_line_and_the_menu_button_follows_the_selected_line()
    {
        // The second line numbers its warriors from 10, because looks and deployments are stored
        // under the warrior's id and must not collide with 0 to 5 of the first line.
        var s = LineScene.Open(0, SixGroups(0, 0), SixGroups(1, 10));
        // Clicking a line's add button both opens the menu and selects that line for it.
        s.Button(LineHudBuilder.AddButtonName + "0").Click();
        var video = s.Button(LineHudBuilder.MenuAddButtonName);
        Assert.True(s.World.Object(LineHudBuilder.MenuName).ActiveSelf);

        for (var i = 0; i < 5; i++)
        {
            Assert.True(video.Interactable);
            s.Lines[0].UseUpgrade();
        }

        // The fifth level-up fills the line's count and disables the button; the sixth still
        // raises the level but leaves the count at 5.
        Assert.False(video.Interactable);
        s.Lines[0].UseUpgrade();
        Assert.Equal([5, 0], s.Add.lineCounter);

        s.Lines[1].UseUpgrade();
        Assert.Equal([5, 1], s.Add.lineCounter);
        Assert.False(video.Interactable);

        s.Button(LineHudBuilder.AddButtonName + "1").Click();
        Assert.True(video.Interactable);
    }

    [Theory]
    [InlineData(true, 0.0625, false)]
    [InlineData(true, 0.25, true)]
    [InlineData(false, 0.25, false)]
    public void The_menu_closes_on_a_touch_elsewhere_only_after_its_first_moments_and_once_the_tutorial_is_over(bool tutorialOver, double after, bool closes)
    {
        var s = LineScene.Open(0, SixGroups());
        // The flag reads opposite to its name: true means that the tutorial is over.
        Tutorial.isTutorial = tutorialOver;
        s.World.Tap(s.World.Object(LineHudBuilder.AddButtonName + "0"));
        var menu = s.World.Object(LineHudBuilder.MenuName);
        Assert.True(menu.ActiveSelf);

        // The two delays lie on either side of the short time in which a touch is ignored, so the
        // touch that opened the menu cannot also close it.
        s.World.RunSeconds(after);
        s.World.Frame(new InputFrame { PointerDown = true, PointerHeld = true, PointerPosition = new(900, 200) });

        Assert.Equal(!closes, menu.ActiveSelf);
    }

    [Fact]
    public void The_menu_deploys_the_selected_lines_reserve_warriors_one_at_a_time_at_the_lines_stats()
    {
        // Warriors 1 and 2 start disabled and form the reserve; only warrior 0 is on the field.
        var s = LineScene.Open(0, Line(0, Table, Melee(0, 0), Melee(1, 2, enabled: false), Bow(2, 4, enabled: false)));
        var line = s.Lines[0];
        line.UseUpgrade();
        var reserve = line._warriors[1];
        // Levelling the line up does not deploy anyone.
        Assert.False(reserve._warriorsUpgrades!.ActiveSelf || reserve._boxCollider!.Enabled);

        s.Button(LineHudBuilder.AddButtonName + "0").Click();
        Assert.Equal("Reserves: 2", s.Add._reserveText!.Text);
        s.Add.AdsAddWarrior(); // the menu's video reward (id 31)

        Assert.True(reserve._warriorsUpgrades.ActiveSelf && reserve._boxCollider!.Enabled);
        // The newcomer joins with the stats of the line's current level 1, 110 and 11, not those
        // of the first row.
        Assert.Equal((110f, 11), (reserve._health, reserve._attack));
        Assert.Equal(1, s.World.Prefs.GetInt("warriorEnable1"));
        // One reward deploys one warrior, the first of the reserve in order; the next stays
        // behind.
        Assert.Equal(0, line._warriors[2].warriorEnable);
        Assert.Equal("Reserves: 1", s.Add._reserveText.Text);
        Assert.Equal([1, 0], s.Add.lineCounter);
    }

    [Fact]
    public void One_open_flag_serves_every_shop_window()
    {
        var s = LineScene.Open(0, SixGroups());
        var other = s.World.Scene.CreateObject("OtherShop");
        other.SetActive(false);
        s.Windows.ShopWindow = [s.Shop, other];
        var clicks = s.Windows._clickAudios!.PlaySerial;

        s.Windows.GemShopOpen(0);
        s.Windows.GemShopOpen(1);

        // The second call asks for window 1 but finds the shared flag set, so it only clears the
        // flag: window 0 stays up and window 1 stays hidden.
        Assert.Equal((true, false, false), (s.Shop.ActiveSelf, other.ActiveSelf, s.Windows._isopengem));
        // With the flag cleared, the same call now opens window 1.
        s.Windows.GemShopOpen(1);
        Assert.True(other.ActiveSelf);
        // Every call clicks, including the one that opened nothing.
        Assert.Equal(clicks + 3, s.Windows._clickAudios.PlaySerial);
    }
}
