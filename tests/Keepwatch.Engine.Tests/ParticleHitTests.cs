/*
 * Drops particles onto box colliders and checks which strikes are reported, to whom and in what
 * order. Recorders on the effects and blocks write to the world's log, and the tests compare the
 * log's hit entries, which pile up over a test and are not cleared between plays. An effect is
 * built while the scene opens and started with Play later, then time is run long enough for its
 * particles to land. The tests also cover repeatable results for a seed and the order of effects
 * after some leave.
 */
using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Effects;
using Keepwatch.Engine.Physics;

namespace Keepwatch.Engine.Tests;

public class ParticleHitTests
{
    private const int Target = 1;
    private const int Other = 2;

    /// <summary>An effect at <paramref name="at"/> whose particles fall straight down and hit layer <see cref="Target"/>.</summary>
    private static ParticleEffect Dropper(TestWorld world, Scene scene, string name, Vector3 at, int burst = 1)
    {
        var obj = scene.CreateObject(name, localPosition: at);
        // Two recorders on one object make each strike write two entries, which is how the tests
        // see that every component is told, and told once.
        world.Record(obj, name + "1");
        world.Record(obj, name + "2");
        var fx = obj.AddComponent<ParticleEffect>();
        fx.Burst = burst;
        // With no launch speed and no gravity the drift alone moves the particle, at a steady 10
        // units a second: from height 8 it meets a wall at height 1 after roughly 0.65 seconds,
        // long before its lifetime of 5 ends.
        fx.Speed = 0;
        fx.Gravity = 0;
        fx.Drift = new Vector3(0, -10, 0);
        fx.Lifetime = 5;
        fx.Duration = 0.1f;
        // Ends a particle that strikes nothing, so a test can find the effect empty without any
        // hit having been logged.
        fx.DieOnGround = true;
        fx.Collision = ParticleCollision.With(0.1f, Target);
        return fx;
    }

    private static BoxCollider Block(TestWorld world, Scene scene, string name, Vector3 at, int layer)
    {
        var obj = scene.CreateObject(name, localPosition: at);
        world.Record(obj);
        var box = obj.AddComponent<BoxCollider>();
        box.Layer = layer;
        return box;
    }

    private static List<string> Hits(TestWorld world) => world.Log.Of("Hit:");

    [Fact]
    public void A_particle_that_strikes_a_collider_is_reported_once_to_each_component_of_its_effect_and_dies()
    {
        var world = new TestWorld();
        ParticleEffect? fx = null;
        world.Open(scene =>
        {
            // The particle falls through a block on a layer it does not hit, then meets one it does.
            Block(world, scene, "Ghost", new Vector3(0, 4, 0), Other);
            Block(world, scene, "Wall", new Vector3(0, 1, 0), Target);
            Block(world, scene, "Aside", new Vector3(3, 1, 0), Target);
            fx = Dropper(world, scene, "Shell", new Vector3(0, 8, 0));
        });
        world.RunFor(0.1f);
        fx!.Play();
        world.RunFor(2f);

        // The wall carries a recorder as well, yet only the effect's two are expected: the strike
        // is reported on the effect's side, with the struck object named after the sign.
        Assert.Equal(["Hit:Shell1<Wall", "Hit:Shell2<Wall"], Hits(world));
        Assert.Empty(fx.Particles);

        // Finished and left alone by the steps since, it plays and strikes again when asked.
        world.RunFor(1f);
        fx.Play();
        world.RunFor(2f);
        // The log still holds the first play's entries, so a second strike shows as the same pair
        // twice.
        Assert.Equal(["Hit:Shell1<Wall", "Hit:Shell2<Wall", "Hit:Shell1<Wall", "Hit:Shell2<Wall"], Hits(world));
    }

    [Fact]
    public void Particles_pass_colliders_that_are_off_or_on_other_layers_and_a_headless_plain_effect_simulates_nothing()
    {
        var world = new TestWorld();
        ParticleEffect? fx = null, plain = null;
        BoxCollider? off = null;
        world.Open(scene =>
        {
            Block(world, scene, "Ghost", new Vector3(0, 4, 0), Other);
            off = Block(world, scene, "Off", new Vector3(0, 1, 0), Target);
            fx = Dropper(world, scene, "Shell", new Vector3(0, 8, 0));
            plain = scene.CreateObject("Smoke").AddComponent<ParticleEffect>();
        });
        off!.Enabled = false;
        world.RunFor(0.1f);
        fx!.Play();
        plain!.Play();
        world.RunFor(0.3f);
        // After 0.3 seconds the particle has fallen about 3 units, to height 5, and is still in
        // flight. This shows that the effect with a collision is simulated while the plain one is
        // not.
        Assert.Single(fx.Particles);
        Assert.Empty(plain.Particles);

        world.RunFor(1f);
        // By now 1.3 seconds have passed, enough for 13 units, so the particle has gone by both
        // blocks and ended at the ground.
        Assert.Empty(Hits(world));
        Assert.Empty(fx.Particles);
    }

    [Fact]
    public void The_same_seed_strikes_the_same_objects_in_the_same_order_with_or_without_drawing()
    {
        static List<string> Play(int seed, bool simulateEffects)
        {
            var world = new TestWorld(seed);
            world.Engine.SimulateEffects = simulateEffects;
            ParticleEffect? fx = null;
            world.Open(scene =>
            {
                for (var x = -3; x <= 3; x++)
                {
                    // Lays out 49 blocks, 1.5 apart, so that scattered particles have many
                    // different objects to strike and the order of names tells one run from
                    // another.
                    for (var z = -3; z <= 3; z++) Block(world, scene, $"B{x}{z}", new Vector3(x * 1.5f, 0.5f, z * 1.5f), Target);
                }

                fx = Dropper(world, scene, "Shell", new Vector3(0, 6, 0), burst: 40);
                fx.Speed = 4;
                fx.Spread = 1;
            });
            world.RunFor(0.1f);
            fx!.Play();
            world.RunFor(3f);
            // Keeps one recorder's entries, so each strike counts once.
            return [.. Hits(world).Where(h => h.StartsWith("Hit:Shell1", StringComparison.Ordinal))];
        }

        var first = Play(5, simulateEffects: false);
        // Guards the comparisons below: if all particles struck the same block, equal lists would
        // say little about the seed.
        Assert.True(first.Distinct().Count() > 5, string.Join(", ", first));
        Assert.Equal(first, Play(5, simulateEffects: false));
        Assert.Equal(first, Play(5, simulateEffects: true));
        Assert.NotEqual(first, Play(6, simulateEffects: false));
    }

    [Fact]
    public void Effects_with_work_are_stepped_in_list_order_after_others_leave_and_give_their_places_to_the_last()
    {
        var world = new TestWorld();
        var effects = new List<ParticleEffect>();
        world.Open(scene =>
        {
            // More effects than one word of the system's bits holds, each over a wall of its own.
            for (var i = 0; i < 70; i++)
            {
                Block(world, scene, $"Wall{i}", new Vector3(i * 3, 1, 0), Target);
                effects.Add(Dropper(world, scene, $"Fx{i}-", new Vector3(i * 3, 8, 0)));
            }
        });
        world.RunFor(0.1f);

        // The last one is in flight when it takes the place of the first that leaves; the next two
        // leave their places to ones that wait.
        effects[69].Play();
        // Each leaver's place goes to the one that is last at that moment: 69 moves to place 2,
        // then 68 to 5, then 67 to 40. Effect 66 stays where it is, now the last.
        foreach (var i in new[] { 2, 5, 40 }) Component.Remove(effects[i].GameObject);
        world.Frames(1);
        Assert.Equal([effects[69], effects[68], effects[67]], [world.Scene.Effects[2], world.Scene.Effects[5], world.Scene.Effects[40]]);
        // Started out of order on purpose: the strikes must follow the places in the list (2, 5,
        // 10, 40, 66), which hold effects 69, 68, 10, 67 and 66, and not the order of the Play
        // calls.
        foreach (var i in new[] { 66, 10, 67, 68 }) effects[i].Play();
        world.RunFor(2f);

        Assert.Equal(
            [.. new[] { 69, 68, 10, 67, 66 }.SelectMany(i => new[] { $"Hit:Fx{i}-1<Wall{i}", $"Hit:Fx{i}-2<Wall{i}" })],
            Hits(world));
        // Removed effects are left out, as only those still alive have particles to ask about.
        Assert.All(effects.Where(e => e.IsAlive), e => Assert.Empty(e.Particles));
    }
}
