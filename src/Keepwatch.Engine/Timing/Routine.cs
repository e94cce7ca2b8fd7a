using Keepwatch.Engine.Core;

namespace Keepwatch.Engine.Timing;

/// <summary>A resumable routine owned by a component.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator<Wait> steps)
    {
        Owner = owner;
        Steps = steps;
    }

    /// <summary>A delayed call: one wait, then <paramref name="then"/>; kept by the scheduler for the next one once it is over.</summary>
    internal Routine(Component owner, Action<Component> then)
    {
        Owner = owner;
        Then = then;
    }

    public Component Owner { get; private set; }
    internal IEnumerator<Wait>? Steps { get; }

    /// <summary>What a delayed call does after its wait; null for a routine of steps.</summary>
    internal Action<Component>? Then { get; private set; }

    internal double ResumeAt;
    internal bool WaitsUnscaled;
    internal long ResumeFrame;

    /// <summary>Started while its object was off: the next tick looks whether the object is on.</summary>
    internal bool CheckOwner;
    public bool IsRunning { get; private set; } = true;

    /// <summary>The scheduler listing it and its place there when last placed (a later move leaves it behind); -1 while not listed.</summary>
    internal RoutineScheduler? Scheduler;
    internal int Slot = -1;

    /// <summary>Stopped from outside its own resumption: the scheduler is told, so its next tick looks at it.</summary>
    internal void Stop()
    {
        IsRunning = false;
        if (Slot >= 0) Scheduler?.LookAtNextTick(this);
    }

    /// <summary>Ended by the scheduler while it resumes it (it is not listed then).</summary>
    internal void End() => IsRunning = false;

    /// <summary>A delayed call put among the scheduler's spares holds no component: a removed one is reached through nothing.</summary>
    internal void LetGo()
    {
        Owner = null!;
        Then = null;
    }

    /// <summary>A delayed call taken again from the scheduler's spares.</summary>
    internal void Reuse(Component owner, Action<Component> then)
    {
        Owner = owner;
        Then = then;
        CheckOwner = false;
        IsRunning = true;
    }
}
