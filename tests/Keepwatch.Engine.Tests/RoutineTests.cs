/*
 * Checks the life of routines and delayed calls: when they resume, in what order, and what ends
 * them. A routine is an iterator that yields waits; its first step runs inside StartRoutine and
 * the later ones as frames are stepped. Tests start them on a Runner, move the world on by frames
 * or seconds, and compare the log line by line. Since the log is compared in order, the sequence
 * in which routines are started matters in most of these tests.
 */
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Timing;

namespace Keepwatch.Engine.Tests;

public class RoutineTests
{
    private static (TestWorld World, Runner Runner) Make()
    {
        var world = new TestWorld();
        Runner? runner = null;
        world.Open(scene => runner = scene.CreateObject("R").AddComponent(new Runner { Log = world.Log }));
        // The runner goes through its first frame here, so the tests start routines on a component
        // that is already running.
        world.Frames(1);
        return (world, runner!);
    }

    /// <summary>
    /// Logs one line per step and waits after each, the last included, so the end line needs as
    /// many resumes as there are steps. A count of 2 gives a0 at the start, a1 on the first resume
    /// and a:end on the second.
    /// </summary>
    private static IEnumerator<Wait> Steps(EventLog log, string name, Wait wait, int count)
    {
        for (var i = 0; i < count; i++)
        {
            log.Add($"{name}{i}");
            yield return wait;
        }

        log.Add($"{name}:end");
    }

    [Fact]
    public void First_step_runs_at_once_and_a_frame_wait_resumes_in_the_next_frame()
    {
        var (world, runner) = Make();
        runner.StartRoutine(Steps(world.Log, "a", Wait.NextFrame, 2));
        Assert.Equal(["a0"], world.Log.Lines);

        world.Frames(1);
        Assert.Equal(["a0", "a1"], world.Log.Lines);
        world.Frames(1);
        Assert.Equal(["a0", "a1", "a:end"], world.Log.Lines);
    }

    /// <summary>
    /// The two times bracket the moment of resuming in real seconds: one game second at scale 0.5
    /// takes two real ones, so the routine still waits at 1.9 and is over by 2.1.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.9f, 1.1f)]
    [InlineData(2f, 1f, 0.45f, 0.55f)]   // double speed: half the real time
    [InlineData(0.5f, 1f, 1.9f, 2.1f)]
    [InlineData(1f, 0f, 0f, 0.02f)]      // a zero wait still resumes in a later frame
    public void Game_time_wait_resumes_after_its_seconds_of_game_time(float timeScale, float seconds, float stillWaitingAt, float resumedBy)
    {
        var (world, runner) = Make();
        world.Engine.Time.TimeScale = timeScale;
        runner.StartRoutine(Steps(world.Log, "a", Wait.ForSeconds(seconds), 1));

        world.RunFor(stillWaitingAt);
        Assert.Equal(["a0"], world.Log.Lines);
        world.RunFor(resumedBy - stillWaitingAt);
        Assert.Equal(["a0", "a:end"], world.Log.Lines);
    }

    [Fact]
    public void Game_time_wait_never_resumes_at_time_scale_zero_but_a_real_time_wait_does()
    {
        var (world, runner) = Make();
        world.Engine.Time.TimeScale = 0;
        runner.StartRoutine(Steps(world.Log, "game", Wait.ForSeconds(0.5f), 1));
        runner.StartRoutine(Steps(world.Log, "real", Wait.ForRealSeconds(0.5f), 1));

        world.RunFor(10f);
        // Both first steps ran at the start, before time mattered; after that only the real-time
        // wait can run out.
        Assert.Equal(["game0", "real0", "real:end"], world.Log.Lines);

        world.Engine.Time.TimeScale = 1;
        // None of the game-time wait was used up while time stood still, so its full 0.5 seconds
        // must fit into this run.
        world.RunFor(0.6f);
        Assert.Contains("game:end", world.Log.Lines);
    }

    [Fact]
    public void Stopping_all_routines_ends_them_at_their_current_wait()
    {
        var (world, runner) = Make();
        runner.StartRoutine(Steps(world.Log, "a", Wait.NextFrame, 5));
        runner.StartRoutine(Steps(world.Log, "b", Wait.ForSeconds(0.1f), 5));
        world.Frames(1);
        runner.StopAllRoutines();
        world.RunFor(1f);

        // The single frame resumes a, while b is still inside its 0.1 second wait. After the stop
        // neither logs again, not even an end line.
        Assert.Equal(["a0", "b0", "a1"], world.Log.Lines);
    }

    [Fact]
    public void Step_that_stops_its_components_routines_ends_itself_and_its_siblings_but_may_start_a_new_one()
    {
        var (world, runner) = Make();
        runner.StartRoutine(Steps(world.Log, "sibling", Wait.NextFrame, 5));
        runner.StartRoutine(Restarter(world.Log, runner));
        world.Frames(3);

        // Frame 1 logs sibling1 and restart1, and fresh0 at once because a new routine's first
        // step runs inside the start call. Frames 2 and 3 bring fresh1 and fresh2; sibling and
        // restart are gone.
        Assert.Equal(["sibling0", "restart0", "sibling1", "restart1", "fresh0", "fresh1", "fresh2"], world.Log.Lines);
    }

    private static IEnumerator<Wait> Restarter(EventLog log, Runner runner)
    {
        log.Add("restart0");
        yield return Wait.NextFrame;
        log.Add("restart1");
        // This stops the very routine that is running. Its code still goes on to the next yield,
        // which is why the start below works, but it is not resumed from there.
        runner.StopAllRoutines();
        runner.StartRoutine(Steps(log, "fresh", Wait.NextFrame, 5));
        yield return Wait.NextFrame;
        log.Add("restart2: ran after being stopped");
    }

    [Fact]
    public void Stopping_one_routine_leaves_the_others_running()
    {
        var (world, runner) = Make();
        var a = runner.StartRoutine(Steps(world.Log, "a", Wait.NextFrame, 3));
        runner.StartRoutine(Steps(world.Log, "b", Wait.NextFrame, 1));
        runner.StopRoutine(a);
        world.Frames(3);

        Assert.Equal(["a0", "b0", "b:end"], world.Log.Lines);
        Assert.False(a.IsRunning);
    }

    /// <summary>
    /// The count includes a0 from the start and a1 from the first frame, so 3 means that a2 still
    /// ran in the frame of the removal.
    /// </summary>
    [Theory]
    [InlineData(true, 3)]  // removed: the step of the removal frame still runs, removals come last
    [InlineData(false, 2)] // switched off: ends at once
    public void Routines_end_when_their_object_is_removed_or_switched_off(bool remove, int stepsRun)
    {
        var (world, runner) = Make();
        var routine = runner.StartRoutine(Steps(world.Log, "a", Wait.NextFrame, 10));
        world.Frames(1);
        if (remove) Component.Remove(runner.GameObject);
        else runner.GameObject.SetActive(false);
        world.Frames(1);
        // Switching on again must not revive a routine that ended while its object was off.
        runner.GameObject.SetActive(true);
        world.Frames(3);

        Assert.Equal(Enumerable.Range(0, stepsRun).Select(i => $"a{i}"), world.Log.Lines);
        Assert.False(routine.IsRunning);
    }

    [Theory]
    [InlineData(false, new[] { "a0" })]                        // still off at the next tick: it ends there
    [InlineData(true, new[] { "a0", "a1", "a2", "a:end" })]   // on again before the next tick: it runs on
    public void A_routine_started_while_its_object_is_off_lives_only_if_the_object_is_on_at_the_next_tick(bool onAgain, string[] expected)
    {
        var (world, runner) = Make();
        runner.GameObject.SetActive(false);
        var routine = runner.StartRoutine(Steps(world.Log, "a", Wait.ForSeconds(0.1f), 3));
        if (onAgain) runner.GameObject.SetActive(true);
        world.Frames(1);
        // By now a tick has passed. If the object was off during it, the routine has already ended
        // and this switch comes too late.
        runner.GameObject.SetActive(true);
        world.RunFor(1f);

        Assert.Equal(expected, world.Log.Lines);
        Assert.False(routine.IsRunning);
    }

    /// <summary>
    /// Works only on a Runner whose Log is set. The component is passed in, so one shared delegate
    /// serves every runner.
    /// </summary>
    private static readonly Action<Component> s_logCall = c => ((Runner)c).Log!.Add($"{c.Name}:call");

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_delayed_call_runs_where_a_routine_with_one_wait_would(bool asCall)
    {
        var (world, runner) = Make();
        runner.StartRoutine(Steps(world.Log, "a", Wait.ForSeconds(0.1f), 1));
        if (asCall) runner.CallAfter(0.1f, s_logCall);
        else runner.StartRoutine(OneWait(runner, 0.1f));
        // Three waits of equal length fall due together, so the log order shows whether the call
        // keeps its place between the routines started before and after it.
        runner.StartRoutine(Steps(world.Log, "b", Wait.ForSeconds(0.1f), 1));

        world.RunFor(0.05f);
        Assert.Equal(["a0", "b0"], world.Log.Lines);
        world.RunFor(0.1f);
        Assert.Equal(["a0", "b0", "a:end", "R:call", "b:end"], world.Log.Lines);
    }

    private static IEnumerator<Wait> OneWait(Runner runner, float seconds)
    {
        // Nothing is logged before the wait, so this routine leaves the same trace as a delayed
        // call.
        yield return Wait.ForSeconds(seconds);
        s_logCall(runner);
    }

    [Theory]
    [InlineData("stop all")]
    [InlineData("switch off")]
    [InlineData("remove")]
    public void A_delayed_call_ends_as_routines_end(string how)
    {
        var (world, runner) = Make();
        runner.CallAfter(0.1f, s_logCall);
        switch (how)
        {
            case "stop all": runner.StopAllRoutines(); break;
            case "switch off": runner.GameObject.SetActive(false); break;
            default: Component.Remove(runner.GameObject); break;
        }

        world.RunFor(0.5f);
        // The call's 0.1 seconds are long over; switching on now shows that it was dropped and not
        // just held back.
        if (how == "switch off") runner.GameObject.SetActive(true);
        world.RunFor(0.5f);
        Assert.Empty(world.Log.Lines);
    }

    [Fact]
    public void A_delayed_call_that_is_over_is_reused_and_its_old_owner_cannot_stop_the_new_one()
    {
        var (world, first) = Make();
        var second = world.Scene.CreateObject("S").AddComponent(new Runner { Log = world.Log });
        world.Frames(1);

        // Ended three ways (done, stopped, its object switched off), each is taken again by the next call.
        first.CallAfter(0.05f, s_logCall);
        // Long enough for the first call to run, which gives the only R:call line; the next two
        // are ended before they fall due.
        world.RunFor(0.1f);
        first.CallAfter(0.05f, s_logCall);
        first.StopAllRoutines();
        world.Frames(1);
        first.CallAfter(0.05f, s_logCall);
        first.GameObject.SetActive(false);
        world.Frames(1);

        second.CallAfter(0.1f, s_logCall);
        second.CallAfter(0.1f, s_logCall);
        second.CallAfter(0.1f, s_logCall);
        // The first runner stops its routines once while off and once while on again. Neither may
        // reach the second runner's three calls, even where these reuse what its own ended calls
        // left behind.
        first.StopAllRoutines();
        first.GameObject.SetActive(true);
        first.StopAllRoutines();
        world.RunFor(0.2f);

        Assert.Equal(["R:call", "S:call", "S:call", "S:call"], world.Log.Lines);
    }

    [Fact]
    public void A_removed_components_routines_stay_ended_when_its_list_serves_the_next_component()
    {
        var (world, first) = Make();
        first.CallAfter(0.1f, s_logCall);
        first.StartRoutine(Steps(world.Log, "a", Wait.ForSeconds(0.1f), 2));
        Component.Remove(first.GameObject);
        world.Frames(1);

        // The next component to start routines takes the removed one's list.
        var second = world.Scene.CreateObject("S").AddComponent(new Runner { Log = world.Log });
        second.CallAfter(0.1f, s_logCall);
        second.StartRoutine(Steps(world.Log, "b", Wait.ForSeconds(0.1f), 1));
        // Stopping through the removed component must leave the second one's call and routine
        // alone, although they live in the list it used to have.
        first.StopAllRoutines();
        world.RunFor(0.3f);

        Assert.Equal(["a0", "b0", "S:call", "b:end"], world.Log.Lines);
    }

    [Fact]
    public void A_delayed_call_may_start_the_next_one_and_stop_its_owners_routines()
    {
        var (world, runner) = Make();
        runner.StartRoutine(Steps(world.Log, "a", Wait.ForSeconds(0.35f), 3));
        runner.CallAfter(0.1f, s_again);
        world.RunFor(1f);

        // The calls run after about 0.1, 0.2 and 0.3 seconds. The third stops everything just
        // before the 0.35 second wait is over, so a never gets past a0.
        Assert.Equal(["a0", "R:again", "R:again", "R:stop"], world.Log.Lines);
    }

    private static readonly Action<Component> s_again = Again;

    private static void Again(Component c)
    {
        var runner = (Runner)c;
        runner.Count++;
        // The first two calls each schedule the next; the third ends the chain and takes the
        // owner's other routines with it.
        if (runner.Count == 3)
        {
            runner.Log!.Add("R:stop");
            runner.StopAllRoutines();
            return;
        }

        runner.Log!.Add("R:again");
        runner.CallAfter(0.1f, s_again);
    }

    /// <summary>
    /// Has no hooks of its own, so the log holds only what routines and calls write.
    /// </summary>
    private sealed class Runner : Component
    {
        public EventLog? Log;
        public int Count;
    }
}
