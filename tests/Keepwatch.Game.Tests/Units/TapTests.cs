/*
 * Taps the field through TapScene and checks what a press strikes, what it passes through and what
 * it pays. Taps go down the middle of the screen, along which enemies and bosses are placed,
 * except one aimed at bare ground. Damage values are statics, so tests set them after the scene is
 * open and before the tap. Two tests work differently: one lets the scripted player fell a boss
 * and collect its coin, the other drives a rolling ball without any taps.
 */
using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Physics;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Scenes;
using Keepwatch.Game.State;
using Keepwatch.Game.Tests.Fixtures;
using Keepwatch.Game.Units;
using Keepwatch.Game.Upgrades;

namespace Keepwatch.Game.Tests.Units;

public sealed class TapTests
{
    /// <summary>
    /// Distance is measured to the near face of the enemy's box, so 499 and 501 lie just either
    /// side of the limit.
    /// </summary>
    [Theory]
    [InlineData(499f, true)]
    [InlineData(501f, false)]
    public void A_press_strikes_an_enemy_up_to_500_units_away_with_the_tap_damage_and_no_boost(float distance, bool reached)
    {
        var t = TapScene.Open();
        TapDamage.TapDamageValue = 7;
        BoostDamage.damage = 50;
        var enemy = t.EnemyAhead(distance);

        t.TapMiddle();

        // 100 - 7 = 93; had the boost of 50 counted, 43 would be left.
        Assert.Equal(reached ? 93 : 100, enemy._health);
        Assert.Equal(reached ? 1 : 0, t.Spark.PlayCount);
        // The spark must appear on the face that was hit, not at the enemy's centre.
        if (reached) Assert.Equal(distance, t.Spark.Transform.Position.Z, tolerance: 0.01);
    }

    [Fact]
    public void Holding_the_press_strikes_once_each_new_press_strikes_again_and_the_HUD_over_the_field_shields_nothing()
    {
        var t = TapScene.Open();
        var enemy = t.EnemyAhead(20);
        var at = t.ScreenMiddle;

        t.Press(at);
        // Proves the HUD panel really has the pointer, without which the strike below would say
        // nothing about shielding.
        Assert.True(t.World.Engine.Input.PointerOverUi);
        t.Hold(at);
        t.Hold(at);
        t.Release(at);
        // One strike of 2 for a press, two held frames and a release.
        Assert.Equal(98, enemy._health);

        t.Press(at);
        Assert.Equal(96, enemy._health);
    }

    [Fact]
    public void The_keeps_and_the_warriors_volumes_let_taps_through_to_the_enemy_inside_them_and_a_tap_on_open_ground_still_sparks()
    {
        var t = TapScene.Open();
        var enemy = t.EnemyAhead(30);
        // The keep spans z 24 to 36 and the warrior's sphere about 24 to 32, so the line of sight
        // enters both before it meets the enemy's face at z = 30.
        var keep = t.World.Scene.CreateObject("Keep", localPosition: new Vector3(0, 0, 30)).AddComponent<BoxCollider>();
        (keep.Size, keep.Layer) = (new Vector3(12, 6, 12), GameLayers.Building);
        var reach = t.World.Scene.CreateObject("Warrior", localPosition: new Vector3(0, 0, 28)).AddComponent<SphereCollider>();
        (reach.Radius, reach.Layer) = (4f, GameLayers.Warrior);

        t.TapMiddle();
        Assert.Equal(98, enemy._health);

        // Screen y grows downward, so the bottom row gives a ray that slopes down and meets the
        // ground ahead of the camera.
        var low = new Vector2(t.ScreenMiddle.X, t.World.Engine.ScreenSize.Y - 1);
        var ray = t.Camera.ScreenPointToRay(low, t.World.Engine.ScreenSize);
        // Solves for height 0: a ray starting at height 1 and falling 0.5 per unit of length gets
        // there at length 2.
        var ground = ray.GetPoint(-ray.Origin.Y / ray.Direction.Y);
        t.Press(low);

        Assert.Equal(2, t.Spark.PlayCount);
        Assert.Equal(ground.X, t.Spark.Transform.Position.X, tolerance: 0.01);
        Assert.Equal(ground.Z, t.Spark.Transform.Position.Z, tolerance: 0.01);
        // The spark sits a little above the ground instead of exactly on it.
        Assert.True(t.Spark.Transform.Position.Y is > 0f and < 0.5f);
        Assert.Equal(98, enemy._health);
    }

    [Fact]
    public void Tapping_a_boss_deals_the_tap_damage_and_a_boss_killed_by_taps_falls_without_the_finish()
    {
        var t = TapScene.Open();
        TapDamage.TapDamageValue = 7;
        // With the boost counted, the first tap would already kill; without it health goes 10, 3,
        // dead.
        BoostDamage.damage = 50;
        var boss = SpawnBoss(t, health: 10);

        t.TapMiddle();
        Assert.Equal("3", boss.healthDisplayText!.Text);
        t.TapMiddle();

        Assert.True(boss.isdead);
        Assert.Equal(1, boss._deadParticles!.PlayCount);
        Assert.Equal(0, boss.tapParticleDamage!.PlayCount);
        Assert.Equal(1, BattleTally.BossesKilled);
    }

    [Fact]
    public void The_coin_a_boss_leaves_pays_1500_to_3399_with_the_coin_sound_once_and_is_gone()
    {
        var t = TapScene.Open();
        var boss = SpawnBoss(t, health: 10);
        // Killed directly, not by taps, so that the only tap before the payout checks is the one
        // that takes the coin.
        boss.TakeDamage(10, DamageType.Ordinary);
        t.World.Frame();
        var coin = Assert.Single(t.World.Scene.FindAll<PowerUp>());
        var amount = coin.moneyPickUp;
        Assert.InRange(amount, 1500, 3399);

        t.TapMiddle();

        Assert.False(coin.IsAlive);
        // The wallet opened with 100 and ends 2 above that plus the coin's amount: a coin of 1500
        // leaves 1602. The saved preference must agree with the wallet.
        Assert.Equal(102f + amount, t.Wallet._money);
        Assert.Equal(102f + amount, t.World.Prefs.GetFloat(PrefKeys.Money));
        Assert.Equal(1, t.CoinSound.PlaySerial);
        Assert.Equal(1, coin._audioSource!.PlaySerial);

        // Neither a repeated Pickup on the taken coin nor another tap at its place may pay or
        // sound again.
        coin.Pickup();
        t.TapMiddle();
        Assert.Equal(102f + amount, t.Wallet._money);
        Assert.Equal(1, t.CoinSound.PlaySerial);
    }

    [Fact]
    public void The_scripted_player_taps_the_boss_down_and_picks_up_its_coin()
    {
        // The preferences have to be in the store before the game is created from it.
        var store = new Engine.Persistence.MemoryPreferenceStore();
        store.SetInt(PrefKeys.TempLevel, 4);
        store.SetInt(PrefKeys.TapDamageValue, 100);

        // A scripted player that buys nothing, so the coin's money is not spent before it is seen.
        using var game = new GameFixture(store, autoplay: true, policy: Keepwatch.Game.App.AutoplayPolicy.None);

        Assert.True(game.RunUntil(() => BattleTally.BossesKilled == 1, 40), "no boss fell");
        // Read only after the boss has fallen, so the rise checked next is the coin's. The amount
        // is random, hence the comparison with the minimum.
        var money = game.Find<Wallet>()._money;
        Assert.True(game.RunUntil(() => game.Find<Wallet>()._money >= money + PowerUp.MinMoney, 3), "the coin was not picked up");
        Assert.Empty(game.Scene.FindAll<PowerUp>());
    }

    /// <summary>
    /// With speed 2, inputs 1 and -0.5 give spins 2 and -1. Input 3 also gives 2, not 6, so an axis
    /// counts for at most 1.
    /// </summary>
    [Theory]
    [InlineData(1f, -0.5f, 2f, -1f)]
    [InlineData(3f, 0f, 2f, 0f)]
    public void The_ball_controller_turns_both_axes_into_torque_and_the_ball_rolls_with_its_spin(float h, float v, float spinX, float spinZ)
    {
        var world = new SmallWorld().Open(scene =>
        {
            var ball = scene.CreateObject("Ball");
            ball.AddComponent<RollingBall>();
            var controller = ball.AddComponent<PlayerController>();
            (controller.Speed, controller.Horizontal, controller.Vertical) = (2f, h, v);
        });

        world.RunSeconds(1);

        var rolled = world.Find<RollingBall>();
        Assert.Equal(spinX, rolled.AngularVelocity.X, tolerance: 0.07);
        Assert.Equal(0f, rolled.AngularVelocity.Y);
        Assert.Equal(spinZ, rolled.AngularVelocity.Z, tolerance: 0.07);
        var moved = rolled.Transform.Position;
        // Positive spin about x rolls the ball toward +z, and negative spin about z toward +x. In
        // the second case spin z is 0, so x must not move at all, and height stays 0 in both.
        Assert.Equal((MathF.Sign(-spinZ), 0f, 1), (MathF.Sign(moved.X), moved.Y, MathF.Sign(moved.Z)));
    }

    /// <summary>The game's first boss, tuned, standing 20 units ahead on the line of sight and still.</summary>
    private static Boss SpawnBoss(TapScene t, int health)
    {
        // Health and speed are set on the template, so the copy starts with them. The wallet
        // belongs to the scene and is given to the copy before its first frame.
        var template = new BossFactory(GameFixture.ShippedContent, new Palette(), buildLooks: false).Boss("warlord");
        var boss = template.GetComponent<Boss>()!;
        boss._health = health;
        template.GetComponent<Engine.Navigation.NavAgent>()!.Speed = 0;
        var copy = t.World.Scene.Instantiate(template, new Vector3(0, 0, 20), Quaternion.Identity).GetComponent<Boss>()!;
        copy._wallet = t.Wallet;
        t.World.Frame();
        return copy;
    }
}
