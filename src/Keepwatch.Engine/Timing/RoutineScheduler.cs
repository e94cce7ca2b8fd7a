using Keepwatch.Engine.Core;

namespace Keepwatch.Engine.Timing;

/// <summary>Runs the timed routines of one scene: each is resumed once its wait is over.</summary>
public sealed class RoutineScheduler
{
    private readonly GameTime _time;
    private List<Routine> _running = [];
    private List<Routine> _spare = [];

    public RoutineScheduler(GameTime time) => _time = time;

    public int Count => _running.Count;

    internal Routine Start(Component owner, IEnumerator<Wait> steps)
    {
        // Switching an object off or removing it stops its routines; one started while its object
        // is off is looked at by the next tick, which ends it unless the object is on by then.
        var routine = new Routine(owner, steps) { CheckOwner = !owner.GameObject.ActiveInHierarchy };
        (owner.Routines ??= []).Add(routine);
        if (Advance(routine)) _running.Add(routine);
        return routine;
    }

    /// <summary>Resumes every routine whose wait is over. Routines started meanwhile wait for the next frame.</summary>
    internal void Tick()
    {
        var current = _running;
        _running = _spare;
        _running.Clear();
        foreach (var routine in current)
        {
            if (!routine.IsRunning) continue;
            var due = routine.WaitsUnscaled ? _time.UnscaledTime >= routine.ResumeAt : _time.Time >= routine.ResumeAt;
            var waits = !due || _time.FrameCount < routine.ResumeFrame;
            if (waits && !routine.CheckOwner)
            {
                _running.Add(routine);
                continue;
            }

            routine.CheckOwner = false;
            if (!routine.Owner.IsAlive || !routine.Owner.GameObject.ActiveInHierarchy)
            {
                // Routines end with their object, and when it is switched off.
                routine.Stop();
                continue;
            }

            if (waits)
            {
                _running.Add(routine);
                continue;
            }

            if (Advance(routine)) _running.Add(routine);
        }

        current.Clear();
        _spare = current;
    }

    /// <summary>Runs one step; false when the routine is over.</summary>
    private bool Advance(Routine routine)
    {
        if (!routine.IsRunning) return false;
        if (!routine.Steps.MoveNext())
        {
            routine.Stop();
            routine.Owner.Routines?.Remove(routine);
            return false;
        }

        if (!routine.IsRunning) return false; // the step stopped its own routines
        var wait = routine.Steps.Current;
        routine.WaitsUnscaled = wait.Unscaled;
        routine.ResumeAt = (wait.Unscaled ? _time.UnscaledTime : _time.Time) + wait.Seconds;
        routine.ResumeFrame = _time.FrameCount + 1;
        return true;
    }

    /// <summary>Takes over the running routines of an object kept from the previous scene.</summary>
    internal void Adopt(List<Routine> routines)
    {
        foreach (var r in routines)
        {
            if (r.IsRunning) _running.Add(r);
        }
    }

    internal void Clear() => _running.Clear();
}
