/*
 * Pins down when components get their creation, start and frame hooks, and which of them type
 * searches find, as objects are built, spawned, switched, disabled and removed. A test builds its
 * scene in TestWorld.Open, steps frames, and compares the world's shared log, whose lines are in
 * the order the hooks ran. Assertions placed between a change and the next Frames call show what
 * takes effect at once; those after it show what waits for a frame.
 */
using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Physics;

namespace Keepwatch.Engine.Tests;

public class LifecycleTests
{
    [Fact]
    public void Scene_build_runs_every_creation_hook_before_any_start_and_execution_order_goes_first()
    {
        var world = new TestWorld();
        world.Open(scene =>
        {
            world.Record(scene.CreateObject("A"), updates: true);
            var b = scene.CreateObject("B");
            // B is created second but carries the early recorder, so it must lead all three
            // phases, while A and C keep their creation order behind it.
            b.AddComponent(new EarlyRecorder { Log = world.Log, Tag = "B", LogUpdates = true });
            world.Record(scene.CreateObject("C"), updates: true);
        });
        world.Frames(1);

        Assert.Equal(
            ["Create:B", "Create:A", "Create:C", "Start:B", "Start:A", "Start:C", "Update:B", "Update:A", "Update:C"],
            world.Log.Lines);
    }

    [Fact]
    public void Creation_hook_of_a_scene_object_sees_every_other_object_of_the_scene()
    {
        var world = new TestWorld();
        Finder? finder = null;
        world.Open(scene =>
        {
            // Finder is made before the recorder on Late, so a count of 1 needs creation hooks to
            // wait until the whole scene is built.
            finder = scene.CreateObject("Finder").AddComponent<Finder>();
            world.Record(scene.CreateObject("Late"));
        });

        Assert.Equal(1, finder!.SeenAtCreate);
    }

    [Fact]
    public void Object_created_during_play_is_created_at_once_and_started_before_its_first_frame_hook()
    {
        var world = new TestWorld();
        world.Open(scene => scene.CreateObject("Spawner").AddComponent(new Spawner { World = world }));
        world.Frames(3);

        var lines = world.Log.Lines;
        // The line right after "Spawn" must be the creation, which shows that the hook ran inside
        // the spawning call and not later in the frame.
        Assert.Equal("Create:Spawned", lines[lines.IndexOf("Spawn") + 1]);
        var start = lines.IndexOf("Start:Spawned");
        var firstUpdate = lines.IndexOf("Update:Spawned");
        // IndexOf gives -1 for a missing line, which would pass as earlier than any update, so the
        // start is first shown to be there. A missing update fails the next check, as no start
        // index is below -1.
        Assert.InRange(start, 0, int.MaxValue);
        Assert.True(start < firstUpdate, string.Join(", ", lines));
        Assert.Equal(1, world.Log.Count("Start:Spawned"));
    }

    [Theory]
    [InlineData(false)] // the object itself is switched off
    [InlineData(true)]  // its parent is
    public void Inactive_object_gets_no_hooks_and_is_created_and_started_once_active(bool viaParent)
    {
        var world = new TestWorld();
        GameObject? switched = null;
        Recorder? rec = null;
        world.Open(scene =>
        {
            var parent = scene.CreateObject("Parent");
            var obj = scene.CreateObject("Sleeper", parent);
            rec = world.Record(obj, updates: true);
            switched = viaParent ? parent : obj;
            // Switched off while the scene is still being built, before creation hooks run, so
            // even the creation must be held back.
            switched.SetActive(false);
        });
        // Half a second rather than a few frames gives fixed steps time to come round; they are
        // checked through the recorder's counter, not the log.
        world.RunFor(0.5f);

        Assert.Empty(world.Log.Lines);
        Assert.Equal(0, rec!.FixedUpdates);

        switched!.SetActive(true);
        // No frame has run since the switch, so creation happens within SetActive itself, while
        // the start waits for the next frame.
        Assert.Equal(["Create:Sleeper"], world.Log.Lines);

        world.Frames(2);
        Assert.Equal(["Create:Sleeper", "Start:Sleeper", "Update:Sleeper", "Update:Sleeper"], world.Log.Lines);
    }

    [Fact]
    public void Disabled_component_is_created_but_waits_for_its_start_until_enabled()
    {
        var world = new TestWorld();
        Recorder? rec = null;
        world.Open(scene =>
        {
            rec = world.Record(scene.CreateObject("A"), updates: true);
            // Unlike an inactive object, a disabled component still gets its creation hook; only
            // the start and frame hooks wait.
            rec.Enabled = false;
        });
        world.Frames(3);
        Assert.Equal(["Create:A"], world.Log.Lines);

        rec!.Enabled = true;
        world.Frames(1);
        Assert.Equal(["Create:A", "Start:A", "Update:A"], world.Log.Lines);
    }

    [Fact]
    public void Switching_an_object_off_and_on_again_does_not_repeat_creation_or_start()
    {
        var world = new TestWorld();
        GameObject? obj = null;
        world.Open(scene => world.Record(obj = scene.CreateObject("A")));
        // Frames run before, between and after the switches, so the start is already done when the
        // object goes off and a repeated one would have time to reach the log.
        world.Frames(2);
        obj!.SetActive(false);
        world.Frames(2);
        obj.SetActive(true);
        world.Frames(2);

        Assert.Equal(["Create:A", "Start:A"], world.Log.Lines);
    }

    [Fact]
    public void Find_by_type_sees_active_objects_unless_asked_for_inactive_ones()
    {
        var world = new TestWorld();
        world.Open(scene =>
        {
            // The inactive object comes first, so FindFirst has to skip it to answer "On", and the
            // search that includes inactive ones must list it first.
            world.Record(scene.CreateObject("Off")).GameObject.SetActive(false);
            world.Record(scene.CreateObject("On"));
        });

        Assert.Equal("On", world.Scene.FindFirst<Recorder>()!.Tag);
        Assert.Equal(["On"], world.Scene.FindAll<Recorder>().Select(r => r.Tag));
        Assert.Equal(["Off", "On"], world.Scene.FindAll<Recorder>(includeInactive: true).Select(r => r.Tag));
    }

    [Fact]
    public void Find_by_a_sealed_type_follows_components_as_they_join_switch_on_and_leave()
    {
        var world = new TestWorld();
        GameObject? holder = null;
        world.Open(scene => holder = scene.CreateObject("Holder"));
        // Searching before any collider exists means that an empty answer, if remembered, must be
        // dropped once one joins.
        Assert.Null(world.Scene.FindFirst<SphereCollider>());

        var first = holder!.AddComponent<SphereCollider>();
        Assert.Same(first, world.Scene.FindFirst<SphereCollider>());

        var off = world.Scene.CreateObject("Off");
        off.SetActive(false);
        var second = off.AddComponent<SphereCollider>();
        // Removal is checked only after a frame has run. By then the first collider is gone and
        // the second sits on an inactive object, so nothing may be found.
        world.Scene.Remove(holder);
        world.Frames(1);
        Assert.Null(world.Scene.FindFirst<SphereCollider>());

        // Switching on must bring the second collider into the search without a frame in between.
        off.SetActive(true);
        Assert.Same(second, world.Scene.FindFirst<SphereCollider>());
        world.Scene.Remove(off);
        world.Frames(1);
        Assert.Null(world.Scene.FindFirst<SphereCollider>());
        // A new collider must be found even after the type has run out of live ones.
        world.Scene.CreateObject("Late").AddComponent<SphereCollider>();
        Assert.NotNull(world.Scene.FindFirst<SphereCollider>());
    }

    /// <summary>Counts the recorders in the scene while being created.</summary>
    private sealed class Finder : Component
    {
        /// <summary>
        /// Starts at -1 so that a hook that never ran can be told from one that ran and found no
        /// recorders, which gives 0.
        /// </summary>
        public int SeenAtCreate = -1;

        protected internal override void OnCreate() => SeenAtCreate = FindAll<Recorder>().Count;
    }

    /// <summary>Creates one recorded object in its first frame.</summary>
    private sealed class Spawner : Component
    {
        public TestWorld? World;
        private bool _done;

        protected internal override void OnUpdate()
        {
            // The frame hook runs again in later frames; without this guard three frames would
            // spawn three objects, and the count of one start would fail.
            if (_done) return;
            _done = true;
            // Logged before the object is made, so that the creation line can be looked for
            // directly after it.
            World!.Log.Add("Spawn");
            World.Record(Scene.CreateObject("Spawned", localPosition: Vector3.One), updates: true);
        }
    }
}
