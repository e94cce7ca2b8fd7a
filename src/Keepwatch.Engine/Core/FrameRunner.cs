namespace Keepwatch.Engine.Core;

/// <summary>
/// Calls the frame and physics-step hooks of a scene's started components in hook order, and
/// broadcasts the application's pause, focus and quit to its live components.
/// </summary>
internal sealed class FrameRunner
{
    private readonly List<Component> _updaters = [];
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
        if (traits.HasUpdate) { _updaters.Add(c); _unsortedUpdaters = true; }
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
        SortTail(_updaters, ref _sortedUpdaters);
        SortTail(_fixedUpdaters, ref _sortedFixedUpdaters);
    }

    /// <summary>
    /// Sorts a list whose first <paramref name="sorted"/> items are in order and whose newer items
    /// were appended in creation order: usually they already follow, and a check is all it takes.
    /// </summary>
    private static void SortTail(List<Component> list, ref int sorted)
    {
        for (var i = Math.Max(1, sorted); i < list.Count; i++)
        {
            if (HookOrder.Compare(list[i - 1], list[i]) > 0)
            {
                list.Sort(HookOrder.Compare);
                break;
            }
        }

        sorted = list.Count;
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
        _sortedUpdaters = _updaters.Count;
        _sortedFixedUpdaters = _fixedUpdaters.Count;
        _removedListed = 0;
    }

    public void Clear()
    {
        _removedListed = 0;
        _updaters.Clear();
        _fixedUpdaters.Clear();
        _sortedUpdaters = 0;
        _sortedFixedUpdaters = 0;
    }
}
