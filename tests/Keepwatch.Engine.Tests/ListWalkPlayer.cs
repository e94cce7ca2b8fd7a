using Keepwatch.Engine.Timing;

namespace Keepwatch.Engine.Tests;

/// <summary>
/// Plays a routine script the plainest way there is: the routines in one list, every tick walking
/// all of them into a fresh list in order, resuming those whose wait is over. The engine's clock
/// gives the times; what the engine does with objects (switching off stops their routines, removals
/// at the end of the frame) is done here by hand.
/// </summary>
internal sealed class ListWalkPlayer(RoutineScript script, GameTime time) : RoutinePlayer(script)
{
    private readonly List<Owner> _owners = [.. Enumerable.Range(0, RoutineScript.Owners).Select(_ => new Owner())];
    private readonly Dictionary<int, Entry> _routines = [];
    private List<Entry> _running = [];

    public override int Listed => _running.Count;

    protected override long Frame => time.FrameCount;
    protected override int OwnerCount => _owners.Count;

    /// <summary>The frame as the engine runs it: the frame's actions, the tick, then the removals that are due.</summary>
    public void RunFrame()
    {
        Perform(Script.FrameActions(time.FrameCount));
        Tick();
        foreach (var o in _owners.Where(o => o is { Removing: true, Alive: true }))
        {
            StopAll(o);
            o.Alive = false;
        }
    }

    private void Tick()
    {
        var current = _running;
        _running = [];
        foreach (var r in current)
        {
            if (!r.Running) continue;
            var due = r.Unscaled ? time.UnscaledTime >= r.ResumeAt : time.Time >= r.ResumeAt;
            var waits = !due || time.FrameCount < r.ResumeFrame;
            if (waits && !r.CheckOwner)
            {
                _running.Add(r);
                continue;
            }

            r.CheckOwner = false;
            if (!r.Owner.Alive || !r.Owner.Active)
            {
                r.Running = false;
                if (r.Waits is null) r.Owner.Routines.Remove(r);
                continue;
            }

            if (waits) _running.Add(r);
            else if (Advance(r)) _running.Add(r);
        }
    }

    private bool Advance(Entry r)
    {
        if (!r.Running) return false;
        if (r.Waits is null || r.Next == r.Waits.Length)
        {
            if (r.Waits is null) Step(r.Id, 0);
            else End(r.Id);
            r.Running = false;
            r.Owner.Routines.Remove(r);
            return false;
        }

        var step = r.Next++;
        Step(r.Id, step);
        if (!r.Running) return false;
        SetWait(r, r.Waits[step]);
        return true;
    }

    private void SetWait(Entry r, Wait wait)
    {
        r.Unscaled = wait.Unscaled;
        r.ResumeAt = (wait.Unscaled ? time.UnscaledTime : time.Time) + wait.Seconds;
        r.ResumeFrame = time.FrameCount + 1;
    }

    protected override bool IsAlive(int owner) => _owners[owner].Alive;

    protected override void StartSteps(int owner, int routine, Wait[] waits)
    {
        var o = _owners[owner];
        var r = new Entry(routine, o, waits) { CheckOwner = !o.Active };
        o.Routines.Add(r);
        var goesOn = Advance(r);

        // The handle is known once the first step has run, as a start's caller gets it.
        _routines[routine] = r;
        if (goesOn) _running.Add(r);
    }

    protected override void CallAfter(int owner, int routine, float seconds)
    {
        var o = _owners[owner];
        var r = new Entry(routine, o, null) { CheckOwner = !o.Active };
        o.Routines.Add(r);
        SetWait(r, Wait.ForSeconds(seconds));
        _running.Add(r);
    }

    protected override void StopAll(int owner) => StopAll(_owners[owner]);

    private static void StopAll(Owner o)
    {
        foreach (var r in o.Routines) r.Running = false;
        o.Routines.Clear();
    }

    protected override void StopOne(int routine)
    {
        if (!_routines.TryGetValue(routine, out var r)) return;
        r.Running = false;
        r.Owner.Routines.Remove(r);
    }

    protected override void SetActive(int owner, bool on)
    {
        var o = _owners[owner];
        if (o.Active == on) return;
        o.Active = on;
        if (!on) StopAll(o);
    }

    protected override void Remove(int owner) => _owners[owner].Removing = true;

    protected override void AddOwner() => _owners.Add(new Owner());

    protected override void SetTimeScale(float scale)
    {
        // The engine's clock is the one both players read.
    }

    private sealed class Owner
    {
        public bool Active = true;
        public bool Alive = true;
        public bool Removing;
        public readonly List<Entry> Routines = [];
    }

    /// <summary>A routine of steps (its waits), or a delayed call (no waits: one wait, then its call).</summary>
    private sealed class Entry(int id, Owner owner, Wait[]? waits)
    {
        public int Id { get; } = id;
        public Owner Owner { get; } = owner;
        public Wait[]? Waits { get; } = waits;
        public int Next;
        public bool Running = true;
        public bool CheckOwner;
        public bool Unscaled;
        public double ResumeAt;
        public long ResumeFrame;
    }
}
