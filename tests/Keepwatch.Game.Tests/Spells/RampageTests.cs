using Keepwatch.Engine.Input;
using Keepwatch.Engine.Persistence;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Scenes;
using Keepwatch.Game.Spells;
using Keepwatch.Game.State;
using Keepwatch.Game.Tests.Fixtures;
using Keepwatch.Game.Units;
using Keepwatch.Game.Upgrades;

namespace Keepwatch.Game.Tests.Spells;

public sealed class RampageTests
{
    /// <summary>
    /// Takes a warrior that is enabled, alive and at least level 1, so that its health and attack
    /// can be expected to follow the factor. First throws if the line has none.
    /// </summary>
    private static WarriorAttack_1 Standing(WarriorsCoreUpgrade line) => line._warriors.First(w => w.warriorEnable > 0 && !w.isdead && w.warriorLevel >= 1);

    /// <summary>
    /// Inactive lines are searched too, and Single throws if an id is missing or used twice.
    /// </summary>
    private static WarriorsCoreUpgrade Line(GameFixture game, int id) => game.Scene.FindAll<WarriorsCoreUpgrade>(includeInactive: true).Single(l => l.id == id);

    [Fact]
    public void Each_rampage_of_a_line_in_a_battle_takes_the_next_factor_up_to_the_fifth_and_the_other_line_keeps_its_own_count()
    {
        using var game = SpellBattle.Open(100_000);
        var rampage = game.Find<Rampage>();
        var first = Standing(Line(game, 0));
        var second = Standing(Line(game, 1));
        // The start values are kept because every factor applies to them and not to the last
        // result: with 100 health and factors 1.5 and 2, the second rampage gives 200, not 300.
        var (health, attack) = (first._startHealth, first._startAttack);
        var factors = rampage._cycle;
        // Six presses against five factors: the last entry repeats factors[4], which shows that
        // the count stops at the fifth instead of wrapping round or running off the array.
        float[] expected = [factors[0], factors[1], factors[2], factors[3], factors[4], factors[4]];
        string[] labels = ["X2", "X3", "X4", "X5", "X5", "X5"];

        var sound = game.Find<AudioManager>().Sfx[Rampage.Sound];
        for (var i = 0; i < expected.Length; i++)
        {
            var money = game.Find<Wallet>()._money;
            var plays = sound.PlaySerial;
            game.Press(Key.Q);

            Assert.Equal(plays + 1, sound.PlaySerial);
            Assert.Equal(health * expected[i], first._health);
            // The cast drops the fraction, so an attack of 5 at factor 1.5 becomes 7.
            Assert.Equal((int)(attack * expected[i]), first._attack);
            Assert.Equal(labels[i], rampage.multiplierDisplayText[0].Text);
            Assert.Equal(money - rampage.price[0], game.Find<Wallet>()._money);
            // Each press comes while the former rampage still runs, and the timer must be back at
            // its full length, within one decimal.
            Assert.Equal(rampage.timerRampage, rampage._timer[0], 1);
        }

        Assert.False(second._isRampage);
        Assert.Equal("X1", rampage.multiplierDisplayText[1].Text);
        game.Press(Key.E);
        Assert.Equal(second._startHealth * factors[0], second._health);
        // Index 0 holds the six rampages of the first line and index 1 the single one just started
        // with E.
        Assert.Equal([6L, 1L], BattleTally.Rampages);
        Assert.True(game.Object(RampageHudBuilder.BannerName + 1).ActiveSelf);
    }

    [Fact]
    public void A_scene_load_starts_each_line_at_the_first_factor_again()
    {
        using var game = SpellBattle.Open(100_000);
        game.Press(Key.Q);
        game.Press(Key.Q);
        Assert.Equal([2, 0], game.Find<Rampage>()._multiplier);

        game.Find<GameUI>().RestartGame(1);
        game.Frames(3);

        var rampage = game.Find<Rampage>();
        Assert.Equal([0, 0], rampage._multiplier);
        Assert.Equal("X1", rampage.multiplierDisplayText[0].Text);
        Assert.False(rampage.IsActive(0));
        // The warrior is looked up after the load, since the reloaded scene has its own; the next
        // press must then use factor 0 again.
        var warrior = Standing(Line(game, 0));
        game.Press(Key.Q);
        Assert.Equal(warrior._startHealth * rampage._cycle[0], warrior._health);
    }

    [Fact]
    public void The_duration_starts_at_10_s_and_each_research_level_adds_half_a_second_that_the_next_scene_keeps()
    {
        var store = new MemoryPreferenceStore();
        using var game = new GameFixture(store);
        game.Frame();
        var rampage = game.Find<Rampage>();
        // The same duration is checked in three places: the field, the stored preference and the
        // text on screen.
        Assert.Equal((10f, 10f, "10.0s"), (rampage.timerRampage, store.GetFloat(PrefKeys.TimerRampage), rampage.timerRampageDisplayText!.Text));

        // Three levels of 0.5 s take 10 s to 11.5 s.
        for (var level = 0; level < 3; level++) rampage.Upgrade();

        Assert.Equal((11.5f, 11.5f, "11.5s"), (rampage.timerRampage, store.GetFloat(PrefKeys.TimerRampage), rampage.timerRampageDisplayText.Text));
        game.Find<Wallet>().SetMoney(10_000);
        game.Find<GameUI>().RestartGame(1);
        game.Frames(3);
        // The component is fetched anew, so the 11.5 s it reports must have come through the
        // preferences.
        rampage = game.Find<Rampage>();
        Assert.Equal(11.5f, rampage.timerRampage);

        var line = Line(game, 0);
        var warrior = Standing(line);
        rampage.AdsRampage(0);
        // 11.4 of 11.5 s leaves the 0.1 s shown; the further 0.2 s runs past the end, where the
        // flag, the banner and the raised health must go.
        game.RunSeconds(11.4);
        Assert.True(rampage.IsActive(0) && warrior._isRampage);
        Assert.Equal("0.1s", rampage.countdownText[0].Text);
        game.RunSeconds(0.2);
        Assert.False(rampage.IsActive(0) || warrior._isRampage);
        Assert.False(game.Object(RampageHudBuilder.BannerName + 0).ActiveSelf);
        Assert.Equal(warrior._startHealth, warrior._health);
    }

    [Theory]
    [InlineData(949.5f, 1, false)]
    [InlineData(950f, 1, true)]
    [InlineData(799.99f, 0, false)]
    [InlineData(800f, -3, true)]
    public void The_fixed_price_is_800_for_line_0_and_950_for_line_1_against_the_whole_money(float money, int id, bool buys)
    {
        using var game = SpellBattle.Open(money);
        var rampage = game.Find<Rampage>();

        rampage.UseRampage(id);

        Assert.Equal(buys, rampage.IsActive(id));
        Assert.Equal(buys ? money - (id <= 0 ? 800 : 950) : money, game.Find<Wallet>()._money);
    }

    [Fact]
    public void The_video_offer_answers_with_a_hint_and_the_video_grant_starts_a_rampage_without_payment()
    {
        using var game = SpellBattle.Open(0);
        var rampage = game.Find<Rampage>();

        game.Object(RampageHudBuilder.VideoButtonName + 1).GetComponent<Keepwatch.Engine.UI.UiButton>()!.Click();
        Assert.Equal(Rampage.NoVideoHint, rampage.videoHint!.label!.Text);
        // With no money the key press must start nothing, and its hint replaces the one the video
        // button left in the same label.
        game.Press(Key.E);
        Assert.False(rampage.IsActive(1));
        Assert.Equal(RampageButtonLook.NotEnoughMoney, rampage.videoHint.label.Text);

        rampage.AdsRampage(1);

        Assert.True(rampage.IsActive(1));
        Assert.Equal(0f, game.Find<Wallet>()._money);
    }

    [Fact]
    public void Resting_the_pointer_on_a_rampage_bar_shows_its_key_price_duration_and_next_factor_and_the_time_left()
    {
        using var game = SpellBattle.Open(5_000);
        var tooltip = game.Find<BonusTooltip>();
        var at = game.Object(RampageHudBuilder.BuyButtonName + 1).GetComponent<Keepwatch.Engine.UI.UiRect>()!.ScreenBox.Center;
        var hover = new InputFrame { PointerPosition = at, PointerHovers = true };

        // The tooltip is read after two identical hover frames, not after the first.
        game.Frame(hover);
        game.Frame(hover);

        Assert.True(tooltip.Panel!.ActiveSelf);
        Assert.EndsWith("[E]", tooltip.Title!.Text);
        Assert.Equal("Price: 950   Lasts: 10.0s   Next: x1.5", tooltip.Detail!.Text);
        game.Find<Rampage>().AdsRampage(1);
        // Twelve frames with the pointer at rest take the time left from 10.0 to 9.8 s, and Next
        // moves from x1.5 to x2 because this line has now used its first factor.
        for (var i = 0; i < 12; i++) game.Frame(hover);
        Assert.Equal("Price: 950   Lasts: 10.0s   Next: x2   Left: 9.8s", tooltip.Detail.Text);
        var box = tooltip.Panel.GetComponent<Keepwatch.Engine.UI.UiRect>()!.ScreenBox;
        var button = game.Object(RampageHudBuilder.BuyButtonName + 1).GetComponent<Keepwatch.Engine.UI.UiRect>()!.ScreenBox;
        // The panel must end at or just before the button's Y, with a gap of 12 at most and no
        // overlap, and share its left edge.
        Assert.InRange(button.Y - (box.Y + box.Height), 0, 12);
        Assert.Equal(button.X, box.X, 1);

        game.Frame(new InputFrame { PointerPosition = new System.Numerics.Vector2(640, 300), PointerHovers = true });
        Assert.False(tooltip.Panel.ActiveSelf);
    }

    [Fact]
    public void Raging_warriors_glow_where_looks_are_built_and_their_level_look_comes_back_when_it_ends()
    {
        using var game = SpellBattle.Open(0, buildLooks: true);
        var rampage = game.Find<Rampage>();
        var warrior = Standing(Line(game, 0));
        // The reference is kept from before the rampage, so the check at the end can demand the
        // very same material object and not an equal copy.
        var look = warrior._lookMaterial!;

        rampage.AdsRampage(0);
        game.Frame();
        Assert.True(warrior._skinMesh!.Material!.Glow > look.Glow);

        rampage.StopRampage(0);
        game.Frame();
        Assert.Same(look, warrior._skinMesh.Material);
    }
}
