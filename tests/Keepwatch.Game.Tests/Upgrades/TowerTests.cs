/*
 * Checks the tower slots: opening their menus, paying for and removing towers, and what money,
 * healing and archer towers do over time. Tests of menus, payment and scene loading run the whole
 * game through GameFixture and reach the slots through TowerWrapper, where a slot is selected
 * first and the build or removal then acts on it. Tests of a single tower's effect build it with
 * TowerBuilder in a small scene and activate it directly, without a price. Several tests set
 * static game state such as Tutorial.isTutorial, MainBuild.Isdead or BoostDamage.damage, which is
 * not tied to one scene object.
 */
using System.Numerics;
using Keepwatch.Engine.Input;
using Keepwatch.Engine.Physics;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Content;
using Keepwatch.Game.Scenes;
using Keepwatch.Game.Spells;
using Keepwatch.Game.State;
using Keepwatch.Game.Tests.Fixtures;
using Keepwatch.Game.Tests.Units;
using Keepwatch.Game.Units;
using Keepwatch.Game.Upgrades;

namespace Keepwatch.Game.Tests.Upgrades;

public sealed class TowerTests
{
    /// <summary>
    /// Expected prices, texts and ranges are read from the shipped content, so most checks follow a
    /// change of balance there.
    /// </summary>
    private static TowersDocument Shipped => GameFixture.ShippedContent.Towers;

    /// <summary>A touch on the field, away from every button.</summary>
    private static InputFrame FieldTouch => new() { PointerDown = true, PointerHeld = true, PointerPosition = new Vector2(640, 80) };

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_slot_button_opens_its_menu_above_it_and_a_touch_elsewhere_closes_it_only_after_0_15_s_and_after_the_tutorial(bool tutorialDone)
    {
        using var game = new GameFixture();
        Tutorial.isTutorial = tutorialDone;
        game.Frames(2);
        game.Find<MenuUI>().StartGame();
        game.Frames(2);
        var wrapper = Wrapper(game);
        // Index 0 is the build menu for a free slot and index 1 the removal menu for a built one.
        var build = wrapper._mainTowerButtonsWrapper[0];

        wrapper._buttons[1].GetComponent<UiButton>()!.Click();
        Assert.Equal(1, wrapper.towerId);
        Assert.True(build.ActiveSelf);
        Assert.False(wrapper._mainTowerButtonsWrapper[1].ActiveSelf);
        var at = wrapper._buttons[1].GetComponent<UiRect>()!.Offset;
        // Only Y differs from the button's offset; subtracting the lift moves the menu up.
        Assert.Equal(at with { Y = at.Y - TowerWrapper.MenuLift }, build.GetComponent<UiRect>()!.Offset);

        // 0.1 s in: still guarded.
        game.Frames(5);
        game.Frame(FieldTouch);
        Assert.True(build.ActiveSelf);

        // Brings the time since opening to about 0.2 s, past the 0.15 s guard, so from here only
        // an unfinished tutorial can keep the menu open.
        game.RunSeconds(0.1);
        game.Frame(FieldTouch);
        game.Frame();
        Assert.Equal(!tutorialDone, build.ActiveSelf);
    }

    [Fact]
    public void Building_pays_the_kind_s_price_when_the_money_reaches_it_and_a_built_slot_opens_the_removal_menu()
    {
        using var game = new GameFixture();
        game.Frames(2);
        var wrapper = Wrapper(game);
        var wallet = game.Find<Wallet>();
        var price = Shipped.Kinds[Tower.Attack].Price;
        // SetMoney adds to the balance, so subtracting the current money lands exactly half a coin
        // below the price.
        wallet.SetMoney(price - 0.5f - wallet._money);

        wrapper.ActivateTowerButtonsWrapper(2);
        // A refused purchase leaves the slot free and the menu open, so the same call can be
        // repeated once the money is there.
        wrapper.ActivateTower(Tower.Attack);
        Assert.True(wrapper.IsFree(2));
        Assert.True(wrapper._mainTowerButtonsWrapper[0].ActiveSelf);

        // Fills the missing half, so the balance equals the price: equality is enough to buy and
        // leaves exactly 0, in the wallet and in the store.
        wallet.SetMoney(0.5f);
        wrapper.ActivateTower(Tower.Attack);
        Assert.Equal((1, 0f, 0f), (wrapper.towersBusy[2], wallet._money, game.Prefs.GetFloat(PrefKeys.Money)));
        Assert.False(wrapper._mainTowerButtonsWrapper[0].ActiveSelf);
        Assert.Equal(1, BattleTally.TowersBuilt[Tower.Attack]);
        var tower = wrapper.towers[2];
        // The pick-up particle marks a free slot: it goes off with building and comes back with
        // removal.
        Assert.Equal((true, Tower.Attack, false), (tower.isActive, tower.activatorId, tower.pickUpParticle!.ActiveSelf));
        Assert.Equal([false, true, false], tower.towerSpells.Select(s => s.ActiveSelf));

        // The same call that opened the build menu now opens the removal menu, because the slot is
        // busy.
        wrapper.ActivateTowerButtonsWrapper(2);
        Assert.True(wrapper._mainTowerButtonsWrapper[1].ActiveSelf);
        // Removal refunds nothing: the balance is still 0 afterwards.
        wrapper.DeleteTower();
        Assert.Equal((0, false, true, 0f), (wrapper.towersBusy[2], tower.isActive, tower.pickUpParticle.ActiveSelf, wallet._money));
        Assert.All(tower.towerSpells, s => Assert.False(s.ActiveSelf));

        // A video's grant builds on the last selected slot without payment.
        wrapper.UseTower(Tower.Attack);
        Assert.Equal((1, Tower.Attack, 0f), (wrapper.towersBusy[2], tower.activatorId, wallet._money));
    }

    [Fact]
    public void The_build_menu_tells_each_kind_s_name_use_and_price_on_hover_and_its_video_buttons_answer_with_a_hint()
    {
        using var game = new GameFixture();
        game.Frames(2);
        game.Find<MenuUI>().StartGame();
        game.Frames(2);
        var wrapper = Wrapper(game);
        var wallet = game.Find<Wallet>();
        // One coin short of the money tower, which the block overlay check below relies on.
        wallet.SetMoney(Shipped.Kinds[Tower.Money].Price - 1 - wallet._money);
        wrapper.ActivateTowerButtonsWrapper(0);
        game.Frames(2);
        var info = game.Object(TowerHudBuilder.InfoName).GetComponent<UiLabel>()!;
        Assert.Equal(TowerHudBuilder.IdleInfo, info.Text);

        for (var kind = 0; kind < Tower.KindCount; kind++)
        {
            var at = game.Object(TowerHudBuilder.VideoButtonName + kind).GetComponent<UiRect>()!.ScreenBox.Center;
            // The pointer only hovers, without a press, and stays for two frames before the text
            // is read.
            game.Frame(new InputFrame { PointerPosition = at, PointerHovers = true });
            game.Frame(new InputFrame { PointerPosition = at, PointerHovers = true });
            var k = Shipped.Kinds[kind];
            Assert.Equal($"{k.Name}: {k.Detail}. Price {k.Price}", info.Text);
        }

        // Short of the money tower's price by one: its price tag lies under the block overlay.
        Assert.Equal([false, false, true], wrapper._towerButtonInfo.Select(i => i._blockImage!.ActiveSelf));

        // With no video to play, the tap may only show the hint: the slot stays free and no money
        // is taken.
        game.Tap(game.Object(TowerHudBuilder.VideoButtonName + Tower.Heal));
        Assert.Equal(TowerWrapper.NoVideoHint, wrapper.hint!.label!.Text);
        Assert.True(wrapper.IsFree(0));
        Assert.Equal(Shipped.Kinds[Tower.Money].Price - 1, wallet._money);
        // Each kind's reward id is 28 plus the kind: 28, 29 and 30 for kinds 0, 1 and 2.
        Assert.Equal([28, 29, 30], Enumerable.Range(0, Tower.KindCount).Select(TowerWrapper.RewardId));
    }

    [Fact]
    public void A_money_tower_pays_at_once_then_every_5_s_and_nothing_while_the_keep_is_down_though_its_timer_runs()
    {
        var world = new SmallWorld();
        world.Prefs.SetInt(PrefKeys.FirstStart, 1);
        Tower tower = null!;
        Wallet wallet = null!;
        world.Open(scene =>
        {
            wallet = scene.CreateObject("State").AddComponent<Wallet>();
            tower = TowerBuilder.Build(scene, Shipped, new Palette(), buildLooks: false)[0];
        });
        world.Frame();
        tower.ActivateTower(Tower.Money);
        var paid = new List<double>();
        // Added after activation and still sees the first payment, because the tower pays in the
        // next frame's update and not inside ActivateTower.
        wallet.MoneyChange!.AddListener(_ => paid.Add(world.Now));
        var start = world.Now;

        world.RunSeconds(11);
        // The first payment lands one frame after start, so that frame is subtracted to give 0, 5
        // and 10. Three payments of 20 make the 60 checked next.
        Assert.Equal([0, 5, 10], paid.Select(t => Math.Round(t - start - SmallWorld.ExactFrame, 3)));
        Assert.Equal(60f, wallet._money);
        Assert.Equal(3, tower._coinAddAnim!.TriggerCount);

        MainBuild.Isdead = true;
        // Payments due at about 15 and 20 s fall into this span and are held back, while the timer
        // keeps counting below zero.
        world.RunSeconds(12);
        Assert.Equal(60f, wallet._money);
        Assert.True(tower.timer < 0);

        // Its timer has run out meanwhile: the keep back up, it pays on the next frame.
        MainBuild.Isdead = false;
        // Missed payments do not add up: one frame pays a single 20, from 60 to 80.
        world.Frame();
        Assert.Equal(80f, wallet._money);
    }

    [Fact]
    public void A_healing_tower_tries_only_its_chosen_line_so_an_action_on_the_line_without_fallen_warriors_revives_nobody()
    {
        var lines = GameFixture.ShippedContent.Warriors.ToArray();
        var s = LineScene.Open(0, lines);
        var tower = TowerBuilder.Build(s.World.Scene, Shipped, new Palette(), buildLooks: false)[0];
        s.World.Frame();
        // Fixed as a list before the damage, so its order can be compared later with the order of
        // revival.
        var fallen = s.Lines[1]._warriors.Where(w => w.warriorEnable > 0).ToList();
        foreach (var w in fallen) w.TakeDamage(1_000_000);
        // The first line stays whole, so an action that picks it finds nobody to revive.
        Assert.All(s.Lines[0]._warriors, w => Assert.False(w.isdead));

        tower.ActivateTower(Tower.Heal);
        var actions = 0;
        for (var i = 0; i < 60 * 16; i++)
        {
            var before = tower.timer;
            s.World.Frame();
            // The timer counts down and is set up again by an action, so a rise between two frames
            // marks one action, whether or not it revived anyone.
            if (tower.timer > before) actions++;
        }

        var revived = fallen.Count(w => !w.isdead);
        Assert.Equal(10, actions);
        // At least one action must have picked the fallen line, and at least one must have revived
        // nobody. A tower that searched the other line after a miss could revive one per action
        // and break the upper bound.
        Assert.InRange(revived, 1, actions - 1);

        // The first fallen are revived first, one per action.
        Assert.All(fallen.Take(revived), w => Assert.False(w.isdead));
        Assert.All(fallen.Skip(revived), w => Assert.True(w.isdead));
        Assert.All(s.Lines[0]._warriors, w => Assert.False(w.isdead));
    }

    [Fact]
    public void Revivals_by_a_healing_tower_leave_the_extra_warrior_counts_and_the_reserve_as_they_were()
    {
        var lines = GameFixture.ShippedContent.Warriors.ToArray();
        var s = LineScene.Open(100_000, lines);
        var tower = TowerBuilder.Build(s.World.Scene, Shipped, new Palette(), buildLooks: false)[0];
        s.World.Frame();
        // Seven upgrades leave the first line's count at 5 with its button off, while the second
        // line's single upgrade leaves room. The two lines thus cover both button states.
        for (var i = 0; i < 7; i++) s.Lines[0].Upgrade();
        s.Lines[1].Upgrade();
        s.Add.ActivateWarriorButtonsWrapper(0);
        Assert.Equal([5, 1], s.Add.lineCounter);
        Assert.False(s.Add.adsButton!.Interactable);
        // Taken before the warriors fall, so that a revival drawing on the reserve would show as a
        // difference.
        var reserves = (s.Lines[0].ReserveCount, s.Lines[1].ReserveCount);

        foreach (var line in s.Lines)
        {
            foreach (var w in line._warriors.Where(w => w.warriorEnable > 0)) w.TakeDamage(1_000_000);
        }

        tower.ActivateTower(Tower.Heal);
        s.World.RunSeconds(40);
        // Proves that a revival took place; without one, the unchanged counts below would say
        // nothing.
        Assert.Contains(s.Lines.SelectMany(l => l._warriors), w => w.warriorEnable > 0 && !w.isdead);
        Assert.Equal([5, 1], s.Add.lineCounter);
        Assert.Equal(reserves, (s.Lines[0].ReserveCount, s.Lines[1].ReserveCount));
        Assert.False(s.Add.adsButton.Interactable);
        // The button answers for the selected line, so the second line must be selected before it
        // is read.
        s.Add.ActivateWarriorButtonsWrapper(1);
        Assert.True(s.Add.adsButton.Interactable);
    }

    [Fact]
    public void An_archer_tower_s_arrows_strike_the_enemy_within_reach_through_the_particle_hit_damage_with_the_boost()
    {
        var world = new SmallWorld();
        GameScene.AddSystems(world.Engine.SceneSystems);
        world.Prefs.SetInt(PrefKeys.FirstStart, 1);
        Tower tower = null!;
        world.Open(scene =>
        {
            GameLayers.Configure(scene.Physics);
            scene.CreateObject("State").AddComponent<Wallet>();
            // A copy with one slot at the origin, which leaves the shared content alone and makes
            // an enemy's position its distance: the near one at (6, 0, 8) stands 10 away, the far
            // one 5 beyond the range.
            var one = Shipped with { Slots = [new FieldVector(0, 0)] };
            tower = TowerBuilder.Build(scene, one, new Palette(), buildLooks: false)[0];
        });
        world.Frame();
        // Health far above what the arrows can take in this run, so the enemy survives and the
        // loss can be read off directly.
        var template = EnemyScene.Template(new Soldier(1_000_000));
        var near = world.Scene.Instantiate(template, new Vector3(6, 0, 8), Quaternion.Identity).GetComponentInChildren<Enemy>()!;
        var far = world.Scene.Instantiate(template, new Vector3(0, 0, Shipped.Archers.Range + 5), Quaternion.Identity).GetComponentInChildren<Enemy>()!;
        foreach (var e in new[] { near, far }) e.GetComponent<BoxCollider>()!.Layer = GameLayers.Enemy;
        BoostDamage.damage = 7;

        // A control run: the tower stands there but is not activated, so no health may be lost
        // yet.
        world.RunSeconds(10);
        Assert.Equal(1_000_000, near._health);

        tower.ActivateTower(Tower.Attack);
        world.RunSeconds(20);
        var loss = 1_000_000 - near._health;
        var arrow = Shipped.Archers.Damage + 7;
        Assert.True(loss >= arrow * 4, $"lost {loss}");
        // Arrow damage is the shipped damage plus the boost of 7. A loss that divides evenly by it
        // shows that hits took the full sum; one without the boost would normally leave a
        // remainder.
        Assert.Equal(0, loss % arrow);
        Assert.Equal(HitSource.Tower, near.LastHitSource);
        Assert.Equal(1_000_000, far._health);
    }

    [Fact]
    public void Towers_are_never_stored_and_a_scene_load_starts_with_every_slot_free()
    {
        var store = new RecordingStore();
        using var game = new GameFixture(store);
        game.Frames(2);
        var wrapper = Wrapper(game);
        // Four slots over three kinds give 0, 1, 2, 0, so every kind is built at least once, the
        // money tower among them.
        Assert.True(wrapper.towers.Length >= 4);
        // Drops what opening the scene wrote, so the log holds only writes made from here on.
        store.Log.Clear();
        for (var slot = 0; slot < wrapper.towers.Length; slot++)
        {
            // UseTower builds on the last selected slot, so each slot has to be selected first.
            wrapper.ActivateTowerButtonsWrapper(slot);
            wrapper.UseTower(slot % Tower.KindCount);
        }

        // Gives the money tower the frame it needs for its first payment, which the non-empty log
        // depends on.
        game.Frames(2);

        // What building wrote is the money tower's pay, nothing of the towers themselves.
        Assert.NotEmpty(store.Log);
        Assert.All(store.Log, entry => Assert.StartsWith(PrefKeys.Money + "=", entry, StringComparison.Ordinal));

        game.Engine.Scenes.LoadScene(GameScene.Index);
        game.Frames(2);
        var fresh = game.Scene.FindAll<TowerWrapper>(includeInactive: true).Single();
        // Makes sure the load built a new manager; the old one would still hold the busy slots.
        Assert.NotSame(wrapper, fresh);
        Assert.All(fresh.towersBusy, busy => Assert.Equal(0, busy));
        Assert.All(fresh.towers, t => Assert.False(t.isActive));
    }

    /// <summary>The slot manager sits in the battle HUD, which is hidden until Play.</summary>
    private static TowerWrapper Wrapper(GameFixture game) => game.Scene.FindAll<TowerWrapper>(includeInactive: true).Single();

    [Fact]
    public void The_scripted_player_builds_towers_once_it_can_spare_the_money()
    {
        using var game = new GameFixture(autoplay: true);
        // RunUntil must report that a tower was built within the limit of 600; the sum accepts any
        // kind.
        Assert.True(game.RunUntil(() => BattleTally.TowersBuilt.Sum() > 0, 600));
        Assert.Contains(game.Scene.FindAll<Tower>(), t => t.isActive);

        // Not out of the first-start money: the lines have bought their first levels by then.
        Assert.All(game.Scene.FindAll<WarriorsCoreUpgrade>(includeInactive: true), l => Assert.True(l.currentLevel >= 2));
    }
}
