using Keepwatch.Engine.Core;

namespace Keepwatch.Engine.Timing;

/// <summary>Runs the timed routines of one scene: each is resumed once its wait is over.</summary>
public sealed class RoutineScheduler
{
    private readonly GameTime _time;
    private List<Routine> _running = [];
    private List<Routine> _spare = [];

    // Delayed calls that are over, neither running nor held by their owner: the next ones reuse them.
    private readonly Stack<Routine> _spareCalls = new();

    // The lists of routines of removed components, for the components that start routines next.
    private readonly Stack<List<Routine>> _spareLists = new();

    public RoutineScheduler(GameTime time) => _time = time;

    public int Count => _running.Count;

    internal Routine Start(Component owner, IEnumerator<Wait> steps)
    {
        // Switching an object off or removing it stops its routines; one started while its object
        // is off is looked at by the next tick, which ends it unless the object is on by then.
        var routine = new Routine(owner, steps) { CheckOwner = !owner.GameObject.ActiveInHierarchy };
        (owner.Routines ??= RentList()).Add(routine);
        if (Advance(routine)) _running.Add(routine);
        return routine;
    }

    /// <summary>
    /// Calls <paramref name="then"/> with the owner after <paramref name="seconds"/> of game time, exactly
    /// as a routine that waits once and then calls it would, in the same place among the routines; it
    /// ends with its object and with the owner's routines. No one holds it, so it is reused once over.
    /// </summary>
    internal void StartDelayed(Component owner, float seconds, Action<Component> then)
    {
        Routine routine;
        if (_spareCalls.Count > 0)
        {
            routine = _spareCalls.Pop();
            routine.Reuse(owner, then);
        }
        else
        {
            routine = new Routine(owner, then);
        }

        routine.CheckOwner = !owner.GameObject.ActiveInHierarchy;
        (owner.Routines ??= RentList()).Add(routine);
        SetWait(routine, Wait.ForSeconds(seconds));
        _running.Add(routine);
    }

    private void Spare(Routine call)
    {
        call.LetGo();
        _spareCalls.Push(call);
    }

    private List<Routine> RentList() => _spareLists.Count > 0 ? _spareLists.Pop() : [];

    /// <summary>Takes back the list of routines of a component that left the scene, its routines stopped.</summary>
    internal void TakeBackList(Component removed)
    {
        if (removed.Routines is not { } list) return;
        list.Clear();
        removed.Routines = null;
        _spareLists.Push(list);
    }

    /// <summary>Resumes every routine whose wait is over. Routines started meanwhile wait for the next frame.</summary>
    internal void Tick()
    {
        var current = _running;
        _running = _spare;
        _running.Clear();
        foreach (var routine in current)
        {
            if (!routine.IsRunning)
            {
                // Stopped with its owner's routines: the owner no longer holds it.
                if (routine.Then is not null) Spare(routine);
                continue;
            }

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
                if (routine.Then is not null)
                {
                    routine.Owner.Routines?.Remove(routine);
                    Spare(routine);
                }

                continue;
            }

            if (waits)
            {
                _running.Add(routine);
                continue;
            }

            if (Advance(routine)) _running.Add(routine);
            else if (routine.Then is not null && !routine.IsRunning) Spare(routine);
        }

        current.Clear();
        _spare = current;
    }

    /// <summary>Runs one step; false when the routine is over.</summary>
    private bool Advance(Routine routine)
    {
        if (!routine.IsRunning) return false;
        if (routine.Then is { } then)
        {
            // The call, then the end, as the last step of a routine ends it.
            then(routine.Owner);
            routine.Stop();
            routine.Owner.Routines?.Remove(routine);
            return false;
        }

        if (!routine.Steps!.MoveNext())
        {
            routine.Stop();
            routine.Owner.Routines?.Remove(routine);
            return false;
        }

        if (!routine.IsRunning) return false; // the step stopped its own routines
        SetWait(routine, routine.Steps.Current);
        return true;
    }

    private void SetWait(Routine routine, Wait wait)
    {
        routine.WaitsUnscaled = wait.Unscaled;
        routine.ResumeAt = (wait.Unscaled ? _time.UnscaledTime : _time.Time) + wait.Seconds;
        routine.ResumeFrame = _time.FrameCount + 1;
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
