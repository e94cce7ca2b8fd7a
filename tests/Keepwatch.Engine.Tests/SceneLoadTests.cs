/*
 * Checks how one scene gives way to another. A load is only requested at the call and carried out
 * by a later frame, which removes the old objects, keeps those marked to survive, and creates the
 * new ones. Background loads first run the target scene's preparation steps on another thread and
 * report progress through an operation object. Tests therefore request a load, step a counted
 * number of frames, and compare log, scene index and progress after each stage.
 */
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Timing;

namespace Keepwatch.Engine.Tests;

public class SceneLoadTests
{
    /// <summary>Scene 0 has "Menu", scene 1 has "Battle"; each is recorded.</summary>
    private static TestWorld TwoScenes(Action<Scene>? alsoInMenu = null)
    {
        var world = new TestWorld();
        world.Open(scene =>
        {
            world.Record(scene.CreateObject("Menu"));
            alsoInMenu?.Invoke(scene);
        });
        // The scene opened above has index 0 and this one index 1. Its objects are created when it
        // is loaded, so Create:Battle in the log marks the takeover.
        world.AddScene(scene => world.Record(scene.CreateObject("Battle")));
        return world;
    }

    [Fact]
    public void Load_takes_effect_at_the_start_of_the_next_frame_and_replaces_the_scene()
    {
        var world = TwoScenes();
        world.Frames(1);
        // Fetched before the load, since the lookup by name no longer finds it afterwards.
        var menu = world.Scene.FindObject("Menu")!;
        world.Log.Clear();

        world.Engine.Scenes.LoadScene(1);
        Assert.Equal(0, world.Scene.BuildIndex);
        Assert.True(menu.IsAlive);

        world.Frames(1);
        Assert.Equal(1, world.Scene.BuildIndex);
        // The old scene's removal hooks come before the first create hook of the new one.
        Assert.Equal(["Removed:Menu", "Create:Battle", "Start:Battle"], world.Log.Lines);
        Assert.False(GameObject.Exists(menu));
        Assert.Null(world.Scene.FindObject("Menu"));
    }

    [Fact]
    public void Statics_survive_a_reload_and_the_scene_objects_are_created_again()
    {
        // The static outlives a test, so a value left from an earlier run has to be reset first.
        GameStatics.Level = 0;
        var world = new TestWorld();
        world.Open(scene =>
        {
            world.Record(scene.CreateObject("Field"));
            scene.CreateObject("Reader").AddComponent(new StaticReader { Log = world.Log });
        });
        world.Frames(1);
        GameStatics.Level = 4;

        world.Engine.Scenes.LoadScene(0);
        world.Frames(1);

        Assert.Equal(2, world.Log.Count("Create:Field"));
        Assert.Equal(2, world.Log.Count("Start:Field"));
        // The reader logs the static as it is created: 0 in the first build, and the 4 set in
        // between after the reload.
        Assert.Equal(["Level:0", "Level:4"], world.Log.Of("Level:"));
    }

    [Fact]
    public void Kept_object_moves_into_the_next_scene_without_being_created_again_and_carries_on()
    {
        GameObject? keeper = null;
        Recorder? rec = null;
        var world = new TestWorld();
        world.Open(scene =>
        {
            keeper = scene.CreateObject("Keeper");
            rec = world.Record(keeper);
            Scene.KeepAcrossLoads(keeper);
            world.Record(scene.CreateObject("Menu"));
        });
        world.AddScene(scene => world.Record(scene.CreateObject("Battle")));
        world.Frames(2);
        var routine = rec!.StartRoutine(Ticker(world.Log));
        // Taken before the load, so the count below shows that the kept recorder missed no frame,
        // the loading one included.
        var updates = rec.Updates;

        world.Engine.Scenes.LoadScene(1);
        world.Frames(3);

        Assert.True(keeper!.IsAlive);
        Assert.Same(world.Scene, keeper.Scene);
        Assert.Contains(keeper, world.Scene.Objects);
        Assert.Equal(1, world.Log.Count("Create:Keeper"));
        Assert.Equal(1, world.Log.Count("Start:Keeper"));
        Assert.DoesNotContain("Removed:Keeper", world.Log.Lines);
        Assert.Contains("Removed:Menu", world.Log.Lines);
        Assert.Equal(updates + 3, rec.Updates);
        Assert.True(routine.IsRunning);
        // One tick from the start call and one from each of the three frames; the load neither
        // skips nor repeats a step.
        Assert.Equal(4, world.Log.Count("Tick"));
        // The new scene has a recorder of its own in Battle, so this holds only if the kept one is
        // found ahead of it.
        Assert.Same(rec, world.Scene.FindFirst<Recorder>());
    }

    [Fact]
    public void Kept_object_created_in_the_frame_of_the_load_request_still_gets_its_start()
    {
        var world = TwoScenes();
        world.Frames(1);
        // Created between frames, so its start is still pending when the load is requested. It
        // must be carried over, and must run only once.
        var keeper = world.Scene.CreateObject("Keeper");
        world.Record(keeper);
        Scene.KeepAcrossLoads(keeper);
        world.Engine.Scenes.LoadScene(1);
        world.Frames(2);

        Assert.Equal(1, world.Log.Count("Start:Keeper"));
    }

    [Fact]
    public void Kept_object_due_for_removal_is_still_removed_in_the_next_scene()
    {
        var world = TwoScenes();
        world.Frames(1);
        var keeper = world.Scene.CreateObject("Toast");
        Scene.KeepAcrossLoads(keeper);
        world.Scene.Remove(keeper, 0.5f);
        world.Engine.Scenes.LoadScene(1);
        world.RunFor(0.2f);
        // The load falls within the first 0.2 seconds, with the removal still to come; 0.7 seconds
        // in total is past the 0.5 second delay.
        Assert.True(keeper.IsAlive);

        world.RunFor(0.5f);
        Assert.False(keeper.IsAlive);
    }

    [Fact]
    public void Only_root_objects_can_be_kept()
    {
        var world = TwoScenes();
        var child = world.Scene.CreateObject("Child", world.Scene.FindObject("Menu"));

        var error = Assert.Throws<InvalidOperationException>(() => Scene.KeepAcrossLoads(child));
        Assert.Contains("'Child'", error.Message);
    }

    [Fact]
    public void Background_load_prepares_off_the_frame_reports_its_share_of_0_9_then_takes_over_a_frame_after_0_9()
    {
        var world = TwoScenes();
        // With no deadline, frames do not wait for the worker, so the test can step them while a
        // preparation is held up.
        world.Engine.Scenes.PreparationDeadline = null;
        // The two events fix the worker's position: once the first is set, step one is finished
        // and step two is running, and it stays there until the gate opens.
        using var secondStarted = new ManualResetEventSlim();
        using var gate = new ManualResetEventSlim();
        var threads = new List<int>();
        world.Engine.Scenes.Get(1)
            .Prepare("first", () => threads.Add(Environment.CurrentManagedThreadId))
            .Prepare("second", () =>
            {
                secondStarted.Set();
                gate.Wait();
            });
        world.Frames(1);

        var op = world.Engine.Scenes.LoadSceneInBackground(1);
        Assert.Equal(0f, op.Progress);
        Assert.True(secondStarted.Wait(TimeSpan.FromMinutes(1)));
        world.Frames(3);
        // One of two steps is done, and preparation counts for 0.9 of the progress: 1 / 2 * 0.9 =
        // 0.45.
        Assert.Equal((0.45f, false, 0), (op.Progress, op.IsReady, world.Scene.BuildIndex));

        gate.Set();
        world.Engine.Scenes.PreparationDeadline = 1; // wait for the worker at the next look
        world.Frames(1);
        // Ready but not done: preparation is complete, yet the old scene stays for this frame and
        // is replaced in the next.
        Assert.Equal((0.9f, true, false, 0), (op.Progress, op.IsReady, op.IsDone, world.Scene.BuildIndex));

        world.Frames(1);
        Assert.Equal((1f, true, 1), (op.Progress, op.IsDone, world.Scene.BuildIndex));
        Assert.Contains("Create:Battle", world.Log.Lines);
        // The first step ran exactly once, and on a thread other than the test's.
        Assert.NotEqual(Environment.CurrentManagedThreadId, Assert.Single(threads));
    }

    /// <summary>
    /// Zero steps must take the same two frames as three slow ones, so the number of frames does
    /// not depend on the work.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void With_a_deadline_a_background_load_takes_two_frames_however_long_its_preparation(int steps)
    {
        var world = TwoScenes();
        var prepared = 0;
        for (var i = 0; i < steps; i++)
        {
            world.Engine.Scenes.Get(1).Prepare("step" + i, () =>
            {
                Thread.Sleep(20);
                // The steps run off the test's thread, which reads the total afterwards.
                Interlocked.Increment(ref prepared);
            });
        }

        world.Frames(1);
        var op = world.Engine.Scenes.LoadSceneInBackground(1);
        world.Frames(1);
        Assert.Equal((0.9f, steps, 0), (op.Progress, prepared, world.Scene.BuildIndex));
        world.Frames(1);
        Assert.Equal((true, 1), (op.IsDone, world.Scene.BuildIndex));
    }

    [Fact]
    public void A_load_at_once_runs_the_preparations_first_and_a_failed_one_is_reported_by_name()
    {
        var world = TwoScenes();
        world.Engine.Scenes.Get(1).Prepare("sounds", () => world.Log.Add("Prepared"));
        world.Frames(1);
        world.Log.Clear();
        world.Engine.Scenes.LoadScene(1);
        world.Frames(1);
        // Prepared comes before Removed:Menu, so the old scene is still whole while the next one
        // is being prepared.
        Assert.Equal(["Prepared", "Removed:Menu", "Create:Battle", "Start:Battle"], world.Log.Lines);

        world.Engine.Scenes.Get(0).Prepare("meshes", () => throw new IOException("disk gone"));
        world.Engine.Scenes.LoadSceneInBackground(0);
        // The failure surfaces from the frame, on the calling thread, with both the step's name
        // and the cause's text in its message.
        var error = Assert.Throws<InvalidOperationException>(() => world.Frames(1));
        Assert.Contains("'meshes'", error.Message);
        Assert.Contains("disk gone", error.Message);
    }

    [Fact]
    public void Loading_an_unknown_scene_is_refused_with_its_index_or_name()
    {
        var world = TwoScenes();

        Assert.Contains("7", Assert.Throws<InvalidOperationException>(() => world.Engine.Scenes.LoadScene(7)).Message);
        Assert.Contains("'Nowhere'", Assert.Throws<InvalidOperationException>(() => world.Engine.Scenes.LoadScene("Nowhere")).Message);
        // A refused request must leave nothing pending, so the next frame stays in the same scene.
        world.Frames(1);
        Assert.Equal(0, world.Scene.BuildIndex);
    }

    private static IEnumerator<Wait> Ticker(EventLog log)
    {
        // Has no end of its own, so the number of Tick lines equals the number of times it was
        // started or resumed.
        while (true)
        {
            log.Add("Tick");
            yield return Wait.NextFrame;
        }
    }

    /// <summary>A game-style static, the kind the game keeps its session state in.</summary>
    private static class GameStatics
    {
        public static int Level;
    }

    private sealed class StaticReader : Component
    {
        public EventLog? Log;

        protected internal override void OnCreate() => Log?.Add($"Level:{GameStatics.Level}");
    }
}
