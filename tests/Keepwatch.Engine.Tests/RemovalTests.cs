/*
 * Checks when and how objects leave a scene: a removal request only takes effect at the end of a
 * frame, or after its delay in game time, and then covers the object's whole tree. Tests build a
 * small world, request a removal, step frames, and compare the shared log and the liveness flags.
 * Liveness is often checked both before and after stepping, because the delay between request and
 * effect is part of what is tested.
 */
using Keepwatch.Engine.Core;

namespace Keepwatch.Engine.Tests;

public class RemovalTests
{
    private static (TestWorld World, GameObject Root, Recorder Rec, Recorder ChildRec) Make()
    {
        var world = new TestWorld();
        GameObject? root = null;
        Recorder? rec = null, childRec = null;
        world.Open(scene =>
        {
            root = scene.CreateObject("Root");
            rec = world.Record(root);
            childRec = world.Record(scene.CreateObject("Child", root));
            world.Record(scene.CreateObject("Bystander"));
        });
        // One frame gets the create and start hooks over with, and clearing the log drops their
        // lines, so later exact comparisons see only what the test itself causes.
        world.Frames(1);
        world.Log.Clear();
        return (world, root!, rec!, childRec!);
    }

    [Fact]
    public void Removal_happens_at_the_end_of_the_frame_with_removal_hooks_for_the_whole_tree()
    {
        var (world, root, rec, childRec) = Make();
        var child = childRec.GameObject;

        world.Scene.Remove(root);
        // The request alone changes nothing visible; both the object and its component stay alive
        // until the frame below ends.
        Assert.True(root.IsAlive);
        Assert.True(Component.Exists(rec));

        world.Frames(1);
        Assert.Equal(["Removed:Root", "Removed:Child"], world.Log.Lines);
        Assert.False(root.IsAlive);
        Assert.False(child.IsAlive);
        Assert.False(GameObject.Exists(root));
        Assert.False(GameObject.Exists(child));
        Assert.False(Component.Exists(rec));
        Assert.False(Component.Exists(childRec));
        Assert.Null(root.Scene);
        // Inactive objects are included, so a recorder that was merely switched off instead of
        // removed would show up here.
        Assert.Equal(["Bystander"], world.Scene.FindAll<Recorder>(includeInactive: true).Select(r => r.Tag));
        Assert.Null(world.Scene.FindObject("Root"));
        Assert.Null(world.Scene.FindObject("Child"));
    }

    [Fact]
    public void Object_removing_itself_in_its_frame_hook_finishes_the_frame_then_gets_no_more_hooks()
    {
        var world = new TestWorld();
        world.Open(scene => scene.CreateObject("Quitter").AddComponent(new SelfRemover { Log = world.Log, Tag = "Quitter", LogUpdates = true }));
        world.Frames(3);

        // The one update is logged because the removal waits for the end of that frame; the two
        // frames after it add nothing.
        Assert.Equal(["Create:Quitter", "Start:Quitter", "Update:Quitter", "Removed:Quitter"], world.Log.Lines);
    }

    [Fact]
    public void Frame_hooks_keep_their_order_when_most_of_them_are_removed_and_others_join()
    {
        var world = new TestWorld();
        var recorders = new List<Recorder>();
        world.Open(scene =>
        {
            for (var i = 0; i < 40; i++)
            {
                Recorder r = i % 2 == 0 ? new EarlyRecorder() : new Recorder();
                recorders.Add(scene.CreateObject($"R{i}").AddComponent(r));
            }
        });
        world.Frames(1);

        // Half of them leave at once (the frame lists are swept before the next hooks), and four
        // join, two of which run before everyone else.
        for (var i = 0; i < 40; i++)
        {
            // Remainders 2 and 3 leave, which takes ten early and ten plain recorders, so both
            // order groups lose half their members.
            if (i % 4 >= 2) Component.Remove(recorders[i].GameObject);
        }

        world.Frames(1);
        foreach (var (name, early) in new[] { ("N0", false), ("N1", true), ("N2", false), ("N3", true) })
        {
            Recorder r = early ? new EarlyRecorder() : new Recorder();
            world.Scene.CreateObject(name).AddComponent(r);
        }

        // The recorders ran without a log until now. Hooking them up just before the last frame
        // means the log holds exactly one update from each survivor.
        foreach (var r in world.Scene.FindAll<Recorder>()) (r.Log, r.Tag, r.LogUpdates) = (world.Log, r.Name, true);
        world.Frames(1);

        IEnumerable<string> Kept(int rest) => Enumerable.Range(0, 40).Where(i => i % 4 == rest).Select(i => $"Update:R{i}");
        // Early recorders come first, then plain ones, each group in joining order: R0, R4 up to
        // R36, N1, N3, then R1, R5 up to R37, N0, N2.
        Assert.Equal([.. Kept(0), "Update:N1", "Update:N3", .. Kept(1), "Update:N0", "Update:N2"], world.Log.Of("Update:"));
    }

    [Fact]
    public void Removing_a_child_leaves_its_parent_and_detaches_it()
    {
        var (world, root, rec, childRec) = Make();
        Component.Remove(childRec.GameObject);
        world.Frames(1);

        Assert.Equal(["Removed:Child"], world.Log.Lines);
        Assert.True(Component.Exists(rec));
        // The parent must also drop its link to the child, not just outlive it.
        Assert.Equal(0, root.Transform.ChildCount);
    }

    /// <summary>
    /// The delay is 0.5 game seconds. At scale 1 it ends after 0.5 real seconds, between 0.4 and
    /// 0.6; at scale 2 after 0.25, between 0.2 and 0.3.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.4f, 0.6f)]
    [InlineData(2f, 0.2f, 0.3f)] // game time runs twice as fast
    public void Delayed_removal_waits_its_seconds_of_game_time(float timeScale, float stillThereAt, float goneBy)
    {
        var (world, root, _, _) = Make();
        world.Engine.Time.TimeScale = timeScale;
        world.Scene.Remove(root, 0.5f);

        world.RunFor(stillThereAt);
        Assert.True(root.IsAlive);
        Assert.Empty(world.Log.Lines);
        world.RunFor(goneBy - stillThereAt);
        Assert.False(root.IsAlive);
        Assert.Equal(["Removed:Root", "Removed:Child"], world.Log.Lines);
    }

    [Fact]
    public void Delayed_removal_never_comes_while_time_stands_still()
    {
        var (world, root, _, _) = Make();
        // With the scale at 0 no game time passes, so five real seconds use up none of the 0.1
        // second delay.
        world.Engine.Time.TimeScale = 0;
        world.Scene.Remove(root, 0.1f);
        world.RunFor(5f);

        Assert.True(root.IsAlive);
    }

    [Fact]
    public void Removed_object_gets_no_more_frame_hooks_and_removing_twice_is_harmless()
    {
        var (world, root, rec, _) = Make();
        world.Scene.Remove(root);
        world.Scene.Remove(root);
        world.Frames(1);
        var updates = rec.Updates;
        // The first two requests fall in the same frame, while the object is still alive; this one
        // reaches an object already gone. All three together must give one removal line.
        world.Scene.Remove(root);
        world.Frames(3);

        Assert.Equal(updates, rec.Updates);
        Assert.Equal(1, world.Log.Count("Removed:Root"));
    }

    [Fact]
    public void Inactive_object_that_was_never_created_is_removed_without_a_removal_hook()
    {
        var world = new TestWorld();
        GameObject? sleeper = null;
        world.Open(scene =>
        {
            sleeper = scene.CreateObject("Sleeper");
            world.Record(sleeper);
            // Switching off while the scene is still being built comes before the create hook, so
            // the recorder logs neither a creation nor, later, a removal.
            sleeper.SetActive(false);
        });
        world.Scene.Remove(sleeper!);
        world.Frames(1);

        Assert.False(sleeper!.IsAlive);
        Assert.Empty(world.Log.Lines);
    }

    private sealed class SelfRemover : Recorder
    {
        protected internal override void OnUpdate()
        {
            // The base call logs and counts the update before the object asks for its own removal.
            base.OnUpdate();
            Component.Remove(GameObject);
        }
    }
}
