namespace Keepwatch.Engine.Core;

/// <summary>
/// Components of one scene that are created but not started. The start pass of each frame starts
/// the active and enabled ones in hook order.
/// </summary>
internal sealed class StartQueue(Scene scene)
{
    private readonly List<Component> _pendingStart = [];

    // Created components whose object is inactive (or that are disabled) wait here, out of the
    // per-frame scan, until an activation or an enable hands them back to _pendingStart.
    private readonly List<Component> _waitingStart = [];
    private readonly List<Component> _startBatch = [];

    public void Add(Component c) => _pendingStart.Add(c);

    public void Run()
    {
        if (_pendingStart.Count == 0) return;
        _startBatch.Clear();
        var kept = 0;
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            if (c.Removed || c.Started) continue;
            if (c.IsActiveAndEnabled) _startBatch.Add(c);
            else if (c.GameObject.Scene == scene) Wait(c);
            else _pendingStart[kept++] = c;
        }

        _pendingStart.RemoveRange(kept, _pendingStart.Count - kept);
        _startBatch.Sort(HookOrder.Compare);
        foreach (var c in _startBatch)
        {
            if (c.Started || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            c.OnStart();
        }

        _startBatch.Clear();
    }

    /// <summary>Parks a created component that cannot start yet.</summary>
    private void Wait(Component c)
    {
        if (c.WaitSlot >= 0) return;
        c.WaitSlot = _waitingStart.Count;
        _waitingStart.Add(c);
    }

    /// <summary>Takes a component off the waiting list; unless it is removed, it is looked at again at the next starts.</summary>
    public void StopWaiting(Component c)
    {
        var slot = c.WaitSlot;
        if (slot < 0) return;
        var last = _waitingStart[^1];
        _waitingStart[slot] = last;
        last.WaitSlot = slot;
        _waitingStart.RemoveAt(_waitingStart.Count - 1);
        c.WaitSlot = -1;
        if (!c.Removed) _pendingStart.Add(c);
    }

    /// <summary>Drops removed components.</summary>
    public void Compact() => _pendingStart.RemoveAll(c => c.Removed);

    public void Clear()
    {
        _pendingStart.Clear();
        foreach (var c in _waitingStart) c.WaitSlot = -1;
        _waitingStart.Clear();
    }
}
