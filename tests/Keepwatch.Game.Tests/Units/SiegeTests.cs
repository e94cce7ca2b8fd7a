/*
 * Puts a weapon on an enemy, a boss and a warrior and compares what the first contact takes from
 * each. Arm builds the weapon, either a single falling particle or a spiked box, and a Loss per
 * target watches its health frame by frame. The targets stand far enough apart that a weapon
 * reaches only the one it was placed at. A second test covers the fire thrower's delayed
 * animation.
 */
using System.Numerics;
using Keepwatch.Engine.Animation;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Effects;
using Keepwatch.Engine.Navigation;
using Keepwatch.Engine.Physics;
using Keepwatch.Game.Scenes;
using Keepwatch.Game.Units;
using Keepwatch.Game.Upgrades;

namespace Keepwatch.Game.Tests.Units;

public sealed class SiegeTests
{
    public enum Weapon { Shell, BomberShell, Fire, Bayonet }

    /// <summary>What one contact of the weapon takes off an enemy, the boss and a warrior (0: it is not struck).</summary>
    [Theory]
    [InlineData(Weapon.Shell, 0, 1000, 1000, 0)]
    [InlineData(Weapon.Shell, 20, 1020, 1020, 0)]
    [InlineData(Weapon.BomberShell, 0, 1000, 1000, 1000)]
    [InlineData(Weapon.BomberShell, 20, 1020, 1020, 1000)]
    [InlineData(Weapon.Fire, 0, 1, 1, 0)]
    [InlineData(Weapon.Fire, 20, 21, 21, 0)]
    [InlineData(Weapon.Bayonet, 0, 15, 15, 0)]
    [InlineData(Weapon.Bayonet, 20, 35, 35, 0)]
    public void Each_weapon_strikes_enemies_and_the_boss_with_the_boost_and_only_a_bomber_s_shells_hurt_warriors(
        Weapon weapon, int boost, int enemyLoss, int bossLoss, int warriorLoss)
    {
        // The boss gets ample health and no speed, so it survives and stays where the weapon is
        // aimed.
        var b = BossScene.Open(boss =>
        {
            boss._health = 1_000_000;
            boss.GetComponent<NavAgent>()!.Speed = 0;
        });
        var enemy = b.World.Scene.Instantiate(EnemyScene.Template(new Soldier(1_000_000)), new Vector3(20, 0, 0), Quaternion.Identity).GetComponent<Enemy>()!;
        enemy.GetComponent<BoxCollider>()!.Layer = GameLayers.Enemy;
        var boss = b.Spawn(new Vector3(-20, 0, 0));
        var warrior = b.Warrior(new Vector3(0, 0, 20), health: 5000);
        b.World.Frame();
        BoostDamage.damage = boost;

        // Each Loss reads its starting health when constructed, so these must exist before any
        // weapon is armed.
        var losses = new[] { new Loss(() => enemy._health), new Loss(() => boss._health), new Loss(() => warrior._health) };
        foreach (var target in new Component[] { enemy, boss, warrior }) Arm(b.World.Scene, weapon, target.Transform.Position);
        // The particle falls 4 units at 12 per second, about a third of a second, so the frames
        // leave time for it to land.
        for (var frame = 0; frame < 48; frame++)
        {
            b.World.Frame();
            foreach (var loss in losses) loss.Look();
        }

        // A warrior's loss stays 1000 under a bomber's shell even with a boost of 20, while enemy
        // and boss lose 1020.
        Assert.Equal([enemyLoss, bossLoss, warriorLoss], losses.Select(l => l.First));
        Assert.Equal(weapon == Weapon.Fire ? HitSource.Fire : weapon == Weapon.Bayonet ? HitSource.Bayonet : HitSource.Mortar, enemy.LastHitSource);
    }

    [Fact]
    public void A_fire_thrower_starts_its_animation_within_0_7_seconds()
    {
        var b = BossScene.Open();
        var fire = Arm(b.World.Scene, Weapon.Fire, new Vector3(0, 0, 30)).GetComponent<Animator>()!;
        Assert.False(fire.Enabled);
        // Slightly more than the 0.7 seconds allowed, so a start at the very limit still counts.
        b.World.RunSeconds(0.75);
        Assert.True(fire.Enabled);
    }

    /// <summary>The first change of a health: what one contact took off.</summary>
    private sealed class Loss(Func<float> health)
    {
        private readonly float _start = health();

        /// <summary>
        /// Zero means no change has been seen yet, which is also the final value for a target that
        /// is not struck.
        /// </summary>
        public int First { get; private set; }

        /// <summary>
        /// Called after each frame and keeps only the first drop, since fire or spikes may strike
        /// again. Contacts landing within one frame would be read as one sum.
        /// </summary>
        public void Look()
        {
            if (First == 0) First = (int)(_start - health());
        }
    }

    /// <summary>The weapon over (or, for the bayonets, round) a point: one particle falling onto it, or a bed of spikes.</summary>
    private static GameObject Arm(Scene scene, Weapon weapon, Vector3 at)
    {
        // Spikes need no particle: the box is placed round the target, so they touch at once.
        if (weapon == Weapon.Bayonet)
        {
            var bed = scene.CreateObject("Spikes", localPosition: at);
            bed.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 2);
            bed.AddComponent<Bayonet>();
            return bed;
        }

        var obj = scene.CreateObject("Dropper", localPosition: at + new Vector3(0, 4, 0));
        var fx = obj.AddComponent<ParticleEffect>();
        fx.Burst = 1;
        fx.Speed = 0;
        fx.Gravity = 0;
        fx.Drift = new Vector3(0, -12, 0);
        fx.Lifetime = 3;
        fx.DieOnGround = true;
        // Warriors are among the layers for all particle weapons, so a warrior's zero loss comes
        // from the damage rule and not from the particle missing it.
        fx.Collision = ParticleCollision.With(0.2f, GameLayers.Enemy, GameLayers.Boss, GameLayers.Warrior);
        if (weapon == Weapon.Fire)
        {
            // Starts switched off so that the test can see FiremanCombat switch it on.
            obj.AddComponent<Animator>().Enabled = false;
            obj.AddComponent<FiremanCombat>();
        }
        else
        {
            var damage = obj.AddComponent<ParticleCollisionDamage>();
            damage.isBomber = weapon == Weapon.BomberShell;
            damage.HitSource = HitSource.Mortar;
        }

        // Played last, once the effect and its damage component are fully set up.
        fx.Play();
        return obj;
    }
}
