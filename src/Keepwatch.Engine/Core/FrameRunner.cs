namespace Keepwatch.Engine.Core;

/// <summary>
/// Calls the frame and physics-step hooks of a scene's started components in hook order, and
/// broadcasts the application's pause, focus and quit to its live components. A component whose
/// frame hook would change nothing (see <see cref="Component.IdleUpdates"/>) is passed by with
/// one read of an array beside the list, not of the component.
/// </summary>
internal sealed class FrameRunner
{
    private readonly List<Component> _updaters = [];

    // Beside each listed frame hook: whether it is idle, and what wakes it when it changes (with its
    // stamp then); and its hook order as one number, so a component's place is found by a binary
    // search of that array (in the part sorted so far) without the component carrying its place.
    private Idle[] _idle = new Idle[64];
    private long[] _order = new long[64];
    private readonly List<Component> _fixedUpdaters = [];
    private bool _unsortedUpdaters;
    private int _sortedUpdaters;
    private int _sortedFixedUpdaters;

    // Removed components still listed: a frame passes each of them by, so once they are a good
    // share of the lists, the lists are swept before the hooks run.
    private int _removedListed;

    /// <summary>Lists a joining component for the hooks its type overrides.</summary>
    public void Track(Component c, ComponentTraits traits)
    {
        if (traits.HasUpdate)
        {
            if (_updaters.Count == _idle.Length)
            {
                Array.Resize(ref _idle, _idle.Length * 2);
                Array.Resize(ref _order, _idle.Length);
            }

            _idle[_updaters.Count] = default;
            _order[_updaters.Count] = OrderOf(c);
            _updaters.Add(c);
            _unsortedUpdaters = true;
        }

        if (traits.HasFixedUpdate) { _fixedUpdaters.Add(c); _unsortedUpdaters = true; }
        c.InFrameLists = traits.HasUpdate || traits.HasFixedUpdate;
    }

    /// <summary>A listed component left the scene; it stays listed (and passed by) until a sweep.</summary>
    public void Untrack(Component c)
    {
        if (c.InFrameLists) _removedListed++;
    }

    private void SweepWhenMostlyRemoved()
    {
        if (_removedListed > 16 && _removedListed * 8 > _updaters.Count + _fixedUpdaters.Count) Compact();
    }

    private void SortUpdaters()
    {
        if (!_unsortedUpdaters) return;
        _unsortedUpdaters = false;
        if (SortTail(_updaters, ref _sortedUpdaters)) Relist();
        SortTail(_fixedUpdaters, ref _sortedFixedUpdaters);
    }

    /// <summary>
    /// Sorts a list whose first <paramref name="sorted"/> items are in order and whose newer items
    /// were appended in creation order: usually they already follow, and a check is all it takes.
    /// </summary>
    private static bool SortTail(List<Component> list, ref int sorted)
    {
        var from = Math.Max(1, sorted);
        sorted = list.Count;
        for (var i = from; i < list.Count; i++)
        {
            if (HookOrder.Compare(list[i - 1], list[i]) > 0)
            {
                list.Sort(HookOrder.Compare);
                return true;
            }
        }

        return false;
    }

    /// <summary>The frame hooks took new places: their order numbers follow, and all are awake (a woken hook that has nothing to do says so again).</summary>
    private void Relist()
    {
        Array.Clear(_idle);
        for (var i = 0; i < _updaters.Count; i++) _order[i] = OrderOf(_updaters[i]);
    }

    /// <summary>Hook order as one number: execution order, then creation order (unique in a scene).</summary>
    private static long OrderOf(Component c) => ((long)c.Order << 32) | (uint)c.Sequence;

    /// <summary>The place of a listed frame hook; -1 when not listed.</summary>
    private int SlotOf(Component c)
    {
        var slot = Array.BinarySearch(_order, 0, _sortedUpdaters, OrderOf(c));
        if (slot >= 0 && ReferenceEquals(_updaters[slot], c)) return slot;

        // Joined since the last sort: not in order yet.
        for (var i = _sortedUpdaters; i < _updaters.Count; i++)
        {
            if (ReferenceEquals(_updaters[i], c)) return i;
        }

        return -1;
    }

    /// <summary>The component's frame hook changes nothing until it is woken, or until <paramref name="watched"/> (a transform or an <see cref="IIdleWatch"/>) changes.</summary>
    internal void SetIdle(Component c, object? watched)
    {
        var slot = SlotOf(c);
        if (slot < 0) return;
        _idle[slot] = new Idle(true, watched, StampOf(watched));
        c.MaybeIdle = true;
    }

    // A transform's stamp is its world stamp: it moves on when its world values are computed afresh.
    private static int StampOf(object? watched) => watched switch
    {
        null => 0,
        Transform t => t.WorldStamp,
        _ => ((IIdleWatch)watched).WatchStamp,
    };

    internal void Wake(Component c)
    {
        if (!c.MaybeIdle) return;
        c.MaybeIdle = false;
        var slot = SlotOf(c);
        if (slot >= 0) _idle[slot] = default;
    }

    /// <summary>Whether the runner would pass the hook by now (idle, and what it watches has not moved).</summary>
    internal bool IsIdle(Component c)
    {
        var slot = SlotOf(c);
        if (slot < 0) return false;
        var idle = _idle[slot];
        return idle.On && StampOf(idle.Watched) == idle.Stamp;
    }

    /// <summary>An idle hook stays idle while what it watches has not changed; once it has, the hook is awake again.</summary>
    private bool StaysIdle(int slot)
    {
        ref var idle = ref _idle[slot];
        if (idle.Watched is null || StampOf(idle.Watched) == idle.Stamp) return true;
        idle = default;
        return false;
    }

    public void RunFixedUpdate()
    {
        SweepWhenMostlyRemoved();
        SortUpdaters();
        var n = _fixedUpdaters.Count;
        for (var i = 0; i < n; i++)
        {
            var c = _fixedUpdaters[i];
            if (c.Started && !c.Removed && c.IsActiveAndEnabled) c.OnFixedUpdate();
        }
    }

    public void RunUpdate()
    {
        SweepWhenMostlyRemoved();
        SortUpdaters();
        var n = _updaters.Count;
        for (var i = 0; i < n; i++)
        {
            if (_idle[i].On && StaysIdle(i)) continue;
            var c = _updaters[i];
            if (c.Started && !c.Removed && c.IsActiveAndEnabled) c.OnUpdate();
        }
    }

    public static void Broadcast(List<GameObject> objects, Action<Component> hook)
    {
        foreach (var o in objects.ToArray())
        {
            if (!o.IsAlive || !o.ActiveInHierarchy) continue;
            foreach (var c in o.Components.ToArray())
            {
                if (c.Created && !c.Removed && c.Enabled) hook(c);
            }
        }
    }

    /// <summary>Drops removed components, keeping the lists in order.</summary>
    public void Compact()
    {
        SortUpdaters();
        _updaters.RemoveAll(c => c.Removed);
        _fixedUpdaters.RemoveAll(c => c.Removed);
        Relist();
        _sortedUpdaters = _updaters.Count;
        _sortedFixedUpdaters = _fixedUpdaters.Count;
        _removedListed = 0;
    }

    public void Clear()
    {
        _removedListed = 0;
        Array.Clear(_idle);
        _updaters.Clear();
        _fixedUpdaters.Clear();
        _sortedUpdaters = 0;
        _sortedFixedUpdaters = 0;
    }

    private readonly record struct Idle(bool On, object? Watched, int Stamp);
}
