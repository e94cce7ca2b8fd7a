/*
 * Checks the timed boosts of AdsButton, which speed up the game or multiply the money for a kill,
 * and the separate Boost component. UseAdsSpell starts a boost; its rest is counted in _timer,
 * slot 0 for speed and slot 1 for money, and tests write a tiny rest there to end one quickly. The
 * chosen speed is kept in the static TimeScaleValue beside the engine's own TimeScale, which the
 * pause and quit windows set to 0, so the countdowns stand still behind them.
 */
using Keepwatch.Engine.Input;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Channel;
using Keepwatch.Game.Scenes;
using Keepwatch.Game.Spells;
using Keepwatch.Game.State;
using Keepwatch.Game.Tests.Fixtures;
using Keepwatch.Game.Units;
using Keepwatch.Game.Upgrades;

namespace Keepwatch.Game.Tests.Spells;

public sealed class BoostTests
{
    [Fact]
    public void The_speed_boost_runs_the_game_at_2_for_half_its_length_in_real_time_waits_behind_the_pause_and_ends_at_1()
    {
        using var game = SpellBattle.Open(0);
        var boosts = game.Find<AdsButton>();
        boosts.generalSpellTimers[AdsButton.TimeBonus] = 60f;
        var indicator = game.Object(BoostHudBuilder.IndicatorName + 0);

        boosts.UseAdsSpell(AdsButton.TimeBonus);
        Assert.Equal((2f, 2f), (AdsButton.TimeScaleValue, game.Engine.Time.TimeScale));
        Assert.True(indicator.ActiveSelf);
        game.Frames(600);
        var left = boosts._timer[0];
        // 600 frames are 10 real seconds, and at double speed they take 20 from the countdown: 60
        // - 20 = 40.
        Assert.Equal(40f, left, 1);

        // PauseActive is a toggle: this call stops the game and the next one lets it run again at
        // the boosted speed.
        game.Find<GameUI>().PauseActive();
        game.Frames(300);
        Assert.Equal((0f, left), (game.Engine.Time.TimeScale, boosts._timer[0]));
        game.Find<GameUI>().PauseActive();
        Assert.Equal(2f, game.Engine.Time.TimeScale);

        // 30 real seconds in all at double speed, the pause not counted.
        game.Frames(1190);
        // 600 + 1190 = 1790 running frames, 10 short of the 1800 that make 30 seconds; the 15
        // frames below carry it past the end.
        Assert.True(boosts._isTimeBonus);
        game.Frames(15);
        Assert.Equal((1f, 1f, false), (AdsButton.TimeScaleValue, game.Engine.Time.TimeScale, indicator.ActiveSelf));
    }

    [Fact]
    public void A_speed_boost_that_runs_out_under_the_pause_window_ends_only_once_the_game_runs_again()
    {
        using var game = SpellBattle.Open(0);
        var boosts = game.Find<AdsButton>();
        boosts.UseAdsSpell(AdsButton.TimeBonus);
        boosts._timer[0] = 0.001f;
        // The rest is smaller than one frame, so the countdown runs out here, just before the
        // pause opens.
        game.Frame();

        game.Find<GameUI>().PauseActive();
        game.Frames(5);

        // The boost that ran out must not write its normal speed of 1 over the pause's 0, or the
        // game would run behind the window.
        Assert.Equal(0f, game.Engine.Time.TimeScale);
        Assert.True(game.Object("PauseWindow").ActiveSelf);
        game.Find<GameUI>().PauseActive();
        game.Frame();
        Assert.Equal((1f, 1f), (AdsButton.TimeScaleValue, game.Engine.Time.TimeScale));
    }

    [Fact]
    public void Behind_the_quit_confirmation_both_countdowns_wait_and_Stay_gives_back_the_double_speed()
    {
        using var game = SpellBattle.Open(0);
        var boosts = game.Find<AdsButton>();
        boosts.UseAdsSpell(AdsButton.TimeBonus);
        boosts.UseAdsSpell(AdsButton.MoneyBonus);
        game.Frames(60);

        // The frame of the key runs on; the confirmation stops the game from the next one.
        game.Frame(Escape());
        // The spread makes a new array; keeping a reference to _timer would compare the array with
        // itself.
        float[] left = [.. boosts._timer];
        game.Frames(600);

        Assert.Equal(left, boosts._timer);
        Assert.Equal(AdsButton.BoostedMoney, AdsButton.MoneyBonusX);
        var quit = game.ChannelScreen.Open.Single(w => w.Kind == ChannelWindowKind.Quit);
        quit.Answer(LocalChannelService.StayButton);
        game.Frame();
        Assert.Equal(2f, game.Engine.Time.TimeScale);
        // One frame at double speed takes 2/60, about 0.033, from the money countdown, so that
        // boost too is counted in game time.
        Assert.Equal(left[1] - (2 * GameFixture.Frame60), boosts._timer[1], 4);
    }

    private static InputFrame Escape() => new() { KeysDown = { Key.Escape } };

    [Fact]
    public void A_scene_load_resets_the_speed_while_the_money_factor_stays_until_a_money_boost_ends()
    {
        using var game = SpellBattle.Open(0);
        var boosts = game.Find<AdsButton>();
        boosts.UseAdsSpell(AdsButton.TimeBonus);
        boosts.UseAdsSpell(AdsButton.MoneyBonus);

        game.Find<GameUI>().RestartGame(1);
        game.Frames(3);

        Assert.Equal((1f, 1f), (AdsButton.TimeScaleValue, game.Engine.Time.TimeScale));
        Assert.Equal(AdsButton.BoostedMoney, AdsButton.MoneyBonusX);
        // The restart loaded the scene anew, so the component has to be looked up again; the
        // static money factor came through the load.
        boosts = game.Find<AdsButton>();
        boosts.UseAdsSpell(AdsButton.MoneyBonus);
        boosts._timer[1] = 0.001f;
        game.Frames(2);
        Assert.Equal(1, AdsButton.MoneyBonusX);
    }

    [Theory]
    [InlineData(298.9f, 3, true)]
    [InlineData(298.9f, 1, false)]
    public void Triple_gold_lifts_a_kill_over_the_whole_price_where_the_plain_kill_falls_short(float money, int factor, bool affords)
    {
        using var game = SpellBattle.Open(money);
        var wallet = game.Find<Wallet>();
        if (factor == AdsButton.BoostedMoney) game.Find<AdsButton>().UseAdsSpell(AdsButton.MoneyBonus);

        KillReward.SoldierKilled(wallet, null, HitSource.Tap, System.Numerics.Vector3.Zero);

        // 298.9 is 1.1 short of the price of 300. One MoneyForKill leaves the wallet below it and
        // three reach it, and the shown text must agree with CanAfford.
        Assert.Equal(money + (IncomeMoney.MoneyForKill * factor), wallet._money);
        Assert.Equal(affords, wallet.CanAfford(300));
        Assert.Equal(affords ? "300" : "299", game.Find<GameUI>()._MoneyDisplayText!.Text);
    }

    [Fact]
    public void The_boost_button_asks_for_a_video_and_says_there_is_none_yet_and_Boost_changes_nothing()
    {
        using var game = SpellBattle.Open(0);
        var boosts = game.Find<AdsButton>();
        game.Press(Key.B);
        // With no video to show, the key only brings up the hint and starts no boost.
        Assert.Equal(AdsButton.NoVideoHint, boosts.videoHint!.label!.Text);
        Assert.False(boosts._isTimeBonus);

        var boost = game.Find<Boost>();
        boost.UseBoost();
        Assert.False(boost.isActive);
        // UseBoost did not switch it on, so the test does, to see that the timer switches it off
        // again without touching speed or money.
        boost.isActive = true;
        boost._tempTimer = 0.5f;
        game.RunSeconds(0.6);

        Assert.False(boost.isActive);
        Assert.Equal((1f, 1f, 1, 1f), (game.Engine.Time.TimeScale, AdsButton.TimeScaleValue, AdsButton.MoneyBonusX, Boost.TimeScaleValue));
    }
}
