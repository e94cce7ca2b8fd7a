/*
 * Checks the engine's per-scene systems through a TestWorld whose scenes each test builds in a
 * callback. WorldWithJoinLog puts a factory on the engine, so a loaded scene gets its own JoinLog,
 * which writes joins and leaves into one list shared by the test. The tests compare that list, or
 * a ComponentList's items, with an exact sequence, so order matters as much as content. Systems
 * must be added before Open, because the scene's systems exist by the time it returns.
 */
using System.Numerics;
using Keepwatch.Engine.Audio;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Effects;
using Keepwatch.Engine.Navigation;
using Keepwatch.Engine.Physics;
using Keepwatch.Engine.UI;

namespace Keepwatch.Engine.Tests;

/// <summary>Systems a game adds to the engine's list track their own component types, scene by scene.</summary>
public class SceneSystemTests
{
    /// <summary>
    /// Not a component type itself: it shows that a subscription can also go by an interface a
    /// component implements.
    /// </summary>
    private interface IFlag;

    private class Marker : Component;

    private sealed class SubMarker : Marker;

    private sealed class Flagged : Component, IFlag;

    /// <summary>Logs "+Name" when a tracked component joins and "-Name" when it leaves, tagged with the scene it serves.</summary>
    private sealed class JoinLog(Scene scene, List<string> lines) : ISceneSystem
    {
        /// <summary>
        /// Kept so that a test can try to subscribe once the scene is already open.
        /// </summary>
        public ComponentRegistry? Registry;

        public void Subscribe(ComponentRegistry registry)
        {
            Registry = registry;
            // The build index in front tells apart the logs of two scenes that write to the same
            // list.
            registry.Subscribe<Marker>(m => lines.Add($"{scene.BuildIndex}+{m.Name}"), m => lines.Add($"{scene.BuildIndex}-{m.Name}"));
            registry.Subscribe<IFlag>(f => lines.Add($"{scene.BuildIndex}+flag"), f => lines.Add($"{scene.BuildIndex}-flag"));
        }
    }

    private static (TestWorld World, List<string> Lines) WorldWithJoinLog()
    {
        var lines = new List<string>();
        var world = new TestWorld();
        world.Engine.SceneSystems.Add(scene => new JoinLog(scene, lines));
        return (world, lines);
    }

    [Fact]
    public void A_system_hears_of_its_types_and_their_subtypes_as_they_join_and_leave_in_order()
    {
        var (world, lines) = WorldWithJoinLog();
        GameObject? b = null, plain = null;
        world.Open(scene =>
        {
            scene.CreateObject("A").AddComponent<Marker>();
            b = scene.CreateObject("B");
            b.AddComponent<SubMarker>();
            plain = scene.CreateObject("Plain");
            world.Record(plain);
            var hidden = scene.CreateObject("Hidden");
            // Switched off before its marker is added, yet "0+Hidden" is expected below: joining
            // does not depend on being active.
            hidden.SetActive(false);
            hidden.AddComponent<Marker>();
            scene.CreateObject("D").AddComponent<Flagged>();
        });
        Assert.Equal(["0+A", "0+B", "0+Hidden", "0+flag"], lines);

        lines.Clear();
        // The template's own marker logs nothing; only the copy made by Instantiate gives
        // "0+Inner".
        var template = Scene.CreateTemplate("Copy");
        template.CreateChild("Inner").AddComponent<Marker>();
        world.Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        plain!.AddComponent<Marker>();
        world.Scene.Remove(b!);
        // The removal is checked after a frame has run, and its "0-B" comes last.
        world.Frames(1);
        Assert.Equal(["0+Inner", "0+Plain", "0-B"], lines);
    }

    [Fact]
    public void Every_scene_gets_fresh_systems_after_the_engines_own_and_kept_objects_move_between_them()
    {
        var (world, lines) = WorldWithJoinLog();
        world.Open(scene =>
        {
            var keeper = scene.CreateObject("Keeper");
            keeper.AddComponent<Marker>();
            Scene.KeepAcrossLoads(keeper);
            scene.CreateObject("Menu").AddComponent<Marker>();
        });
        // Gets index 1 and is only registered here; its objects are built when LoadScene(1) takes
        // effect.
        world.AddScene(scene => scene.CreateObject("Battle").AddComponent<Marker>());
        var first = world.Scene.GetSystem<JoinLog>();
        lines.Clear();

        world.Engine.Scenes.LoadScene(1);
        world.Frames(1);

        // The old scene empties before the new one fills, and the kept object joins scene 1 ahead
        // of the objects that scene builds.
        Assert.Equal(["0-Menu", "0-Keeper", "1+Keeper", "1+Battle"], lines);
        Assert.NotSame(first, world.Scene.GetSystem<JoinLog>());
        Assert.Equal(
            [typeof(PhysicsWorld), typeof(NavigationSystem), typeof(UiSystem), typeof(EffectSystem), typeof(ComponentList<AudioSource>), typeof(JoinLog)],
            world.Scene.Systems.Select(s => s.GetType()));
    }

    [Fact]
    public void A_component_list_keeps_the_join_order_and_a_leaving_one_gives_its_place_to_the_last()
    {
        var world = new TestWorld();
        world.Engine.SceneSystems.Add<ComponentList<Marker>>();
        var objects = new List<GameObject>();
        world.Open(scene =>
        {
            foreach (var name in new[] { "A", "B", "C", "D" })
            {
                var obj = scene.CreateObject(name);
                obj.AddComponent<Marker>();
                objects.Add(obj);
            }
        });
        var list = world.Scene.GetSystem<ComponentList<Marker>>();
        Assert.Equal(["A", "B", "C", "D"], list.Items.Select(m => m.Name));

        // Removing B at index 1 moves the last item, D, into its place: A, B, C, D becomes A, D,
        // C, not A, C, D.
        world.Scene.Remove(objects[1]);
        world.Frames(1);
        Assert.Equal(["A", "D", "C"], list.Items.Select(m => m.Name));
    }

    [Fact]
    public void A_late_subscription_and_a_missing_system_are_refused_with_their_names()
    {
        var (world, _) = WorldWithJoinLog();
        // An empty scene is enough, but one must be loaded, since world.Scene throws without it.
        world.Open(_ => { });

        // GetSystem throws the same exception type when a system is missing, so the check for
        // "Flagged" in the message shows that Subscribe was the one to refuse.
        var late = Assert.Throws<InvalidOperationException>(() => world.Scene.GetSystem<JoinLog>().Registry!.Subscribe<Flagged>(_ => { }, _ => { }));
        Assert.Contains("Flagged", late.Message);
        var missing = Assert.Throws<InvalidOperationException>(() => world.Scene.GetSystem<ComponentList<Marker>>());
        Assert.Contains("ComponentList<Marker>", missing.Message);
        // The name comes from TestWorld.AddScene, which calls index 0 "Scene0".
        Assert.Contains("'Scene0'", missing.Message);
    }
}
