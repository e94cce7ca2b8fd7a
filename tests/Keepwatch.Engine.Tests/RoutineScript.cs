namespace Keepwatch.Engine.Tests;

/// <summary>
/// A seeded script of routines that start, stop and switch off one another. Every decision is drawn
/// from the seed and what it is about (a frame, a routine's step), never from the order things
/// happen in, so two players of the script that resume routines in the same order do the same.
/// </summary>
internal sealed class RoutineScript(int seed)
{
    public enum Act { StartSteps, CallAfter, StopAll, StopOne, SwitchOff, SwitchOn, Remove, AddOwner, TimeScale }

    /// <summary>One thing to do: <see cref="Pick"/> chooses among the owners (or routines) there are then.</summary>
    public readonly record struct Action(Act Kind, double Pick, float Value);

    /// <summary>A wait as the script gives it: real-time or game-time seconds, or the next frame.</summary>
    public readonly record struct Pause(float Seconds, bool Real, bool NextFrame);

    public const int Owners = 16;

    public Pause[] StepsOf(int routine)
    {
        var rng = Rng(1, routine, 0);
        var steps = new Pause[rng.Next(1, 5)];
        for (var i = 0; i < steps.Length; i++) steps[i] = PauseOf(rng);
        return steps;
    }

    public float CallDelayOf(int routine) => PauseOf(Rng(2, routine, 0)) is { NextFrame: false, Real: false } p ? p.Seconds : 0f;

    /// <summary>What the frame's own code does before the tick (the routines' owners are components, so this runs among the frame hooks).</summary>
    public List<Action> FrameActions(long frame)
    {
        var rng = Rng(3, (int)frame, 0);
        var acts = new List<Action>();
        var starts = rng.Next(0, 8);
        for (var i = 0; i < starts; i++) acts.Add(new Action(rng.Next(3) == 0 ? Act.CallAfter : Act.StartSteps, rng.NextDouble(), 0));
        if (rng.Next(20) == 0) acts.Add(new Action(Act.StopAll, rng.NextDouble(), 0));
        if (rng.Next(4) == 0) acts.Add(new Action(Act.StopOne, rng.NextDouble(), 0));
        if (rng.Next(25) == 0) acts.Add(new Action(Act.SwitchOff, rng.NextDouble(), 0));
        if (rng.Next(5) == 0) acts.Add(new Action(Act.SwitchOn, rng.NextDouble(), 0));
        if (rng.Next(60) == 0) acts.Add(new Action(Act.Remove, rng.NextDouble(), 0));
        if (rng.Next(50) == 0) acts.Add(new Action(Act.AddOwner, 0, 0));
        if (rng.Next(90) == 0) acts.Add(new Action(Act.TimeScale, 0, rng.Next(3) switch { 0 => 0f, 1 => 2f, _ => 1f }));
        return acts;
    }

    /// <summary>What a routine's step (or a delayed call, as step 0) does while the tick resumes it.</summary>
    public List<Action> StepActions(int routine, int step)
    {
        var rng = Rng(4, routine, step);
        var acts = new List<Action>();

        // Now and then a step starts several at once, more than the routines that ended before it.
        var starts = rng.Next(10) == 0 ? rng.Next(2, 6) : rng.Next(4) == 0 ? 1 : 0;
        for (var i = 0; i < starts; i++) acts.Add(new Action(rng.Next(2) == 0 ? Act.CallAfter : Act.StartSteps, rng.NextDouble(), 0));
        if (rng.Next(12) == 0) acts.Add(new Action(Act.StopAll, rng.NextDouble(), 0));
        if (rng.Next(8) == 0) acts.Add(new Action(Act.StopOne, rng.NextDouble(), 0));
        if (rng.Next(30) == 0) acts.Add(new Action(Act.SwitchOff, rng.NextDouble(), 0));
        if (rng.Next(40) == 0) acts.Add(new Action(Act.Remove, rng.NextDouble(), 0));
        return acts;
    }

    private static Pause PauseOf(Random rng) => rng.Next(8) switch
    {
        0 => new Pause(0, false, true),
        1 => new Pause(0, false, false),
        2 => new Pause((float)(rng.NextDouble() * 0.3), true, false),
        3 => new Pause(rng.Next(1, 6) / 60f, false, false),
        _ => new Pause((float)(rng.NextDouble() * 2), false, false),
    };

    // A fixed mix (HashCode.Combine differs between processes): a failing seed fails again.
    private Random Rng(int what, int of, int step) => new(unchecked((seed * 73856093) ^ (what * 19349663) ^ (of * 83492791) ^ (step * 50331653)));
}
