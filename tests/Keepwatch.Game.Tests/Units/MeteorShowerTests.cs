/*
 * Runs one meteor shower through three spells of five seconds: before it is switched on, while it
 * is on, and after it is switched off. Nine enemies stand on its ground and one stands outside,
 * and their lost health tells which were struck and by how much. Losses may occur only in the
 * middle spell.
 */
using System.Numerics;
using Keepwatch.Engine.Effects;
using Keepwatch.Engine.Physics;
using Keepwatch.Game.Content;
using Keepwatch.Game.Scenes;
using Keepwatch.Game.Units;
using Keepwatch.Game.Upgrades;

namespace Keepwatch.Game.Tests.Units;

public sealed class MeteorShowerTests
{
    [Fact]
    public void While_the_shower_is_on_its_meteors_strike_the_enemies_on_its_ground_with_their_damage_and_the_boost_and_nowhere_else()
    {
        // The 6 by 6 ground reaches 3 units from its centre, so enemies at -2, 0 and 2 are on it
        // and the one at x = 12 is not.
        var data = new MeteorShowerData { Center = new(0, 0), Size = new(6, 6), Rate = 20, Damage = 300 };
        var e = EnemyScene.Open(0);
        var shower = MeteorShowerBuilder.Build(e.World.Scene, new Palette(), data);
        GameLayers.Configure(e.World.Scene.Physics);
        // Health is far above what the shower can take in the test, so no enemy dies and drops out
        // of the sums.
        var template = EnemyScene.Template(new Soldier(1_000_000));
        var under = new List<Enemy>();
        for (var x = -2; x <= 2; x += 2)
        {
            for (var z = -2; z <= 2; z += 2) under.Add(e.Spawn(template, new Vector3(x, 0, z)));
        }

        var aside = e.Spawn(template, new Vector3(12, 0, 0));
        foreach (var enemy in under.Append(aside)) enemy.GetComponent<BoxCollider>()!.Layer = GameLayers.Enemy;
        BoostDamage.damage = 20;

        e.World.RunSeconds(5);
        Assert.All(under, enemy => Assert.Equal(1_000_000, enemy._health));

        shower.SetActive(true);
        e.World.RunSeconds(5);
        shower.SetActive(false);
        Assert.Empty(shower.GetComponentInChildren<ParticleEffect>(includeInactive: true)!.Particles);

        var losses = under.Select(enemy => 1_000_000 - enemy._health).ToList();
        Assert.True(losses.Sum() >= 320 * 20, string.Join(", ", losses));
        // One hit is 300 plus the boost of 20, so a loss that is no multiple of 320 means a wrong
        // or partial hit.
        Assert.All(losses, loss => Assert.Equal(0, loss % 320));
        Assert.All(under.Where(enemy => enemy._health < 1_000_000), enemy => Assert.Equal(HitSource.Meteor, enemy.LastHitSource));
        Assert.Equal(1_000_000, aside._health);

        var struck = losses.Sum();
        e.World.RunSeconds(5);
        Assert.Equal(struck, under.Sum(enemy => 1_000_000 - enemy._health));
    }
}
