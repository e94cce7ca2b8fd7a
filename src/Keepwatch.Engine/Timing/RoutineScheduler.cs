using Keepwatch.Engine.Core;

namespace Keepwatch.Engine.Timing;

/// <summary>
/// Runs the timed routines of one scene: each is resumed once its wait is over, in the order they
/// are listed. Beside each listed routine lies the game time from which a tick has to look at it,
/// so a tick reads that array and touches only the routines that are due, stopped or otherwise in
/// need of a look; the list keeps its order as routines end and new ones come in.
/// </summary>
public sealed class RoutineScheduler
{
    private const int FirstCapacity = 64;

    private readonly GameTime _time;

    // The listed routines in order, and beside each the game time from which a tick looks at it
    // (negative infinity: at the next tick, for a stopped routine, one that waits in real time or
    // one started while its object was off).
    private Routine?[] _listed = new Routine?[FirstCapacity];
    private double[] _lookFrom = new double[FirstCapacity];
    private int _count;

    // While a tick runs, [0, _placed) is the list as it will stand and [_next, _count) what it has
    // still to look at. What it keeps or starts meanwhile goes to the next free place before _next,
    // in order; it waits in _queued when there is none yet (a routine that starts more than it ends).
    private bool _ticking;
    private int _placed;
    private int _next;
    private readonly Queue<Routine> _queued = new();

    // Delayed calls that are over, neither running nor held by their owner: the next ones reuse them.
    private readonly Stack<Routine> _spareCalls = new();

    // The lists of routines of removed components, for the components that start routines next.
    private readonly Stack<List<Routine>> _spareLists = new();

    public RoutineScheduler(GameTime time) => _time = time;

    /// <summary>Routines listed (a stopped one stays listed until the next tick).</summary>
    public int Count => _ticking ? _placed + _queued.Count + (_count - _next) : _count;

    internal Routine Start(Component owner, IEnumerator<Wait> steps)
    {
        // Switching an object off or removing it stops its routines; one started while its object
        // is off is looked at by the next tick, which ends it unless the object is on by then.
        var routine = new Routine(owner, steps) { CheckOwner = !owner.GameObject.ActiveInHierarchy };
        (owner.Routines ??= RentList()).Add(routine);
        if (Advance(routine)) List(routine);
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
        List(routine);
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
        var now = _time.Time;
        _ticking = true;
        _placed = 0;
        _next = 0;
        try
        {
            while (true)
            {
                if (_queued.Count == 0) KeepWaitingRun(now);
                if (_next >= _count) break;

                var lookFrom = _lookFrom[_next];
                var routine = _listed[_next]!;
                _next++;
                routine.Slot = -1;
                while (_queued.Count > 0 && _placed < _next) Place(_queued.Dequeue(), _placed++);

                if (!(now >= lookFrom)) Keep(routine); // still waiting, read only to go behind the queued ones
                else LookAt(routine);
            }
        }
        finally
        {
            EndTick();
        }
    }

    /// <summary>Passes the routines from _next on that a tick need not look at, moving them up to close the gaps before them.</summary>
    private void KeepWaitingRun(double now)
    {
        var lookFrom = _lookFrom;
        var from = _next;
        var end = from;
        var count = _count;
        while (end < count && !(now >= lookFrom[end])) end++;

        var run = end - from;
        if (run == 0) return;
        if (_placed < from)
        {
            // Their places are left behind; looking them up again finds where they went.
            Array.Copy(_listed, from, _listed, _placed, run);
            Array.Copy(lookFrom, from, lookFrom, _placed, run);
        }

        _placed += run;
        _next = end;
    }

    /// <summary>The tick's look at one routine: drops it, keeps it waiting, or resumes it.</summary>
    private void LookAt(Routine routine)
    {
        if (!routine.IsRunning)
        {
            // Stopped with its owner's routines: the owner no longer holds it.
            if (routine.Then is not null) Spare(routine);
            return;
        }

        var due = routine.WaitsUnscaled ? _time.UnscaledTime >= routine.ResumeAt : _time.Time >= routine.ResumeAt;
        var waits = !due || _time.FrameCount < routine.ResumeFrame;
        if (waits && !routine.CheckOwner)
        {
            Keep(routine);
            return;
        }

        routine.CheckOwner = false;
        if (!routine.Owner.IsAlive || !routine.Owner.GameObject.ActiveInHierarchy)
        {
            // Routines end with their object, and when it is switched off.
            routine.End();
            if (routine.Then is not null)
            {
                routine.Owner.Routines?.Remove(routine);
                Spare(routine);
            }

            return;
        }

        if (waits)
        {
            Keep(routine);
            return;
        }

        if (Advance(routine)) Keep(routine);
        else if (routine.Then is not null && !routine.IsRunning) Spare(routine);
    }

    private void EndTick()
    {
        _ticking = false;

        // Left unread only when a resumed step threw: those stay listed, behind what came before.
        while (_next < _count)
        {
            var routine = _listed[_next++]!;
            routine.Slot = -1;
            _queued.Enqueue(routine);
        }

        var end = _count;
        _count = _placed;
        Array.Clear(_listed, _count, end - _count);
        while (_queued.Count > 0) Append(_queued.Dequeue());
    }

    /// <summary>Lists a routine that goes on: at the end, or while a tick runs, after what the tick has kept so far.</summary>
    private void List(Routine routine)
    {
        if (_ticking) Keep(routine);
        else Append(routine);
    }

    /// <summary>While a tick runs: the next place of the list as it will stand.</summary>
    private void Keep(Routine routine)
    {
        if (_queued.Count == 0 && _placed < _next) Place(routine, _placed++);
        else _queued.Enqueue(routine);
    }

    private void Append(Routine routine)
    {
        if (_count == _listed.Length)
        {
            Array.Resize(ref _listed, _count * 2);
            Array.Resize(ref _lookFrom, _count * 2);
        }

        Place(routine, _count++);
    }

    private void Place(Routine routine, int slot)
    {
        _listed[slot] = routine;
        _lookFrom[slot] = routine.IsRunning && !routine.CheckOwner && !routine.WaitsUnscaled ? routine.ResumeAt : double.NegativeInfinity;
        routine.Scheduler = this;
        routine.Slot = slot;
    }

    /// <summary>A listed routine was stopped from outside: the next tick looks at it (and drops it).</summary>
    internal void LookAtNextTick(Routine routine)
    {
        var slot = routine.Slot;
        if (!IsReadable(slot) || _listed[slot] != routine)
        {
            slot = Find(routine);
            if (slot < 0) return;
            routine.Slot = slot;
        }

        _lookFrom[slot] = double.NegativeInfinity;
    }

    /// <summary>A place that holds a listed routine: outside a tick any below the count; during one, the kept part and the part still to read.</summary>
    private bool IsReadable(int slot) => slot < _count && (!_ticking || slot < _placed || slot >= _next);

    private int Find(Routine routine)
    {
        if (!_ticking) return Array.IndexOf(_listed, routine, 0, _count);
        var kept = Array.IndexOf(_listed, routine, 0, _placed);
        return kept >= 0 ? kept : Array.IndexOf(_listed, routine, _next, _count - _next);
    }

    /// <summary>Runs one step; false when the routine is over.</summary>
    private bool Advance(Routine routine)
    {
        if (!routine.IsRunning) return false;
        if (routine.Then is { } then)
        {
            // The call, then the end, as the last step of a routine ends it.
            then(routine.Owner);
            routine.End();
            routine.Owner.Routines?.Remove(routine);
            return false;
        }

        if (!routine.Steps!.MoveNext())
        {
            routine.End();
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
            if (r.IsRunning) List(r);
        }
    }

    internal void Clear()
    {
        for (var i = 0; i < _count; i++)
        {
            if (_listed[i] is { } r && r.Scheduler == this) r.Slot = -1;
        }

        Array.Clear(_listed, 0, _count);
        _count = 0;
        _placed = 0;
        _next = 0;
        _queued.Clear();
    }
}
