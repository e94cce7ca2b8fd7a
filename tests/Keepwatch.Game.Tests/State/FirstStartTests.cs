/*
 * Starts the whole game on an empty in-memory store and checks both sides of a first launch: what
 * the components and labels hold after two frames, and which preference keys exist afterwards.
 * Values in the running game and values in the store are compared separately, so a default that is
 * only shown is told apart from one that is also saved.
 */
using Keepwatch.Engine.Persistence;
using Keepwatch.Game.Battle;
using Keepwatch.Game.State;
using Keepwatch.Game.Tests.Fixtures;
using Keepwatch.Game.Upgrades;

namespace Keepwatch.Game.Tests.State;

public sealed class FirstStartTests
{
    [Fact]
    public void A_fresh_install_opens_on_the_menu_with_the_starting_values_shown_and_only_the_first_start_keys_written()
    {
        var store = new MemoryPreferenceStore();
        using var game = new GameFixture(store);
        game.Frames(2);

        var wallet = game.Find<Wallet>();
        var hud = game.Find<GameUI>();
        var menu = game.Find<MenuUI>();
        Assert.Equal(1500f, wallet._money);
        Assert.Equal(10, wallet._gems);
        Assert.Equal("1500", hud._MoneyDisplayText!.Text);
        Assert.Equal("10", hud.gemDispalyText!.Text);
        Assert.Equal("1", hud._levelDisplayText!.Text);
        Assert.All(menu.RecordLevelDisplayText, label => Assert.Equal("1", label.Text));
        Assert.Equal(0.4f, IncomeMoney.MoneyForKill);
        Assert.Equal(2, TapDamage.TapDamageValue);
        Assert.Equal(1, BoostDamage.damage);
        Assert.Equal(1, GameUI.gameCouner);
        Assert.False(MenuUI.IsGame);

        Assert.Equal(1500f, store.GetFloat(PrefKeys.Money));
        Assert.Equal(10, store.GetInt(PrefKeys.Gems));
        Assert.Equal(1, store.GetInt(PrefKeys.BoostDamage));
        Assert.Equal(2, store.GetInt(PrefKeys.TapDamageValue));
        Assert.All([PrefKeys.FirstStart, PrefKeys.Tutorial, PrefKeys.TutorialUI], key => Assert.True(store.HasKey(key), key));
        // A default in use does not imply a stored key: IncomeMoney.MoneyForKill is 0.4 above
        // while PrefKeys.MoneyForKill stays absent. Code that saves a default merely because it
        // was read would fail here.
        Assert.All([PrefKeys.GameCounter, PrefKeys.MoneyForKill, PrefKeys.RecordLevel, PrefKeys.TempLevel], key => Assert.False(store.HasKey(key), key));
    }
}
