namespace Keepwatch.Engine.Core;

/// <summary>
/// Takes objects out of a scene: at the end of the frame, or once a delay in game time is over.
/// A removed tree gets its removal hooks first, then leaves the frame lists and the scene's systems.
/// </summary>
internal sealed class RemovalQueue(Scene scene, List<GameObject> objects, ObjectFinder finder, StartQueue starts, FrameRunner frame, ComponentRegistry systems, CopyPool copies)
{
    private readonly List<(GameObject Obj, double Due)> _removals = [];
    private readonly List<GameObject> _due = [];
    private int _removedSinceCompact;

    public int Count => _removals.Count;

    /// <summary>Removes an object and its tree at the end of this frame, or after a delay in game time.</summary>
    public void Remove(GameObject obj, float delay)
    {
        if (obj.Scene != scene || !obj.IsAlive) return;
        var due = delay <= 0 ? double.NegativeInfinity : scene.Engine.Time.Time + delay;
        _removals.Add((obj, due));
    }

    public void ProcessRemovals()
    {
        if (_removals.Count == 0) return;
        var now = scene.Engine.Time.Time;
        _due.Clear();
        var kept = 0;
        for (var i = 0; i < _removals.Count; i++)
        {
            var r = _removals[i];
            if (!r.Obj.IsAlive) continue;
            if (r.Due > now) _removals[kept++] = r;
            else _due.Add(r.Obj);
        }

        _removals.RemoveRange(kept, _removals.Count - kept);
        foreach (var obj in _due) RemoveNow(obj);
        _due.Clear();
    }

    private void RemoveNow(GameObject root)
    {
        if (!root.IsAlive) return;
        finder.StructureChanged();
        RemovalHooks(root);
        TakeOut(root);
        root.Transform.SetParent(null);
        copies.Removed(root);

        // Lists are swept once enough of them is dead, not after every removal; sooner while removed
        // copies wait for the sweep to be made again.
        if (_removedSinceCompact > 64 && (_removedSinceCompact * 4 > objects.Count || copies.AwaitSweep)) Compact();
    }

    private static void RemovalHooks(GameObject o)
    {
        foreach (var c in o.Components)
        {
            if (c.Created && !c.Removed) c.OnRemoved();
        }

        foreach (var child in o.Transform.Children) RemovalHooks(child.GameObject);
    }

    private void TakeOut(GameObject o)
    {
        foreach (var c in o.Components)
        {
            c.Removed = true;
            frame.Untrack(c);
            starts.StopWaiting(c);
            c.StopAllRoutines();
            scene.Routines.TakeBackList(c);
            systems.Untrack(c);
            c.OnTakenOut();
        }

        o.IsAlive = false;
        o.Scene = null;
        _removedSinceCompact++;
        foreach (var child in o.Transform.Children) TakeOut(child.GameObject);
    }

    private void Compact()
    {
        _removedSinceCompact = 0;
        frame.Compact();
        objects.RemoveAll(o => !o.IsAlive);
        starts.Compact();
        copies.Swept();
    }

    /// <summary>
    /// Unloads: every tree not kept across loads is removed now, with its removal hooks; kept
    /// trees leave the scene's systems and are handed over with their removals still due.
    /// </summary>
    public SceneSurvivors RemoveAllButSurvivors()
    {
        finder.StructureChanged();
        var survivors = new SceneSurvivors();
        survivors.Roots.AddRange(objects.Where(o => o.IsAlive && o.Parent is null && o.SurvivesSceneLoads));
        foreach (var root in objects.Where(o => o.IsAlive && o.Parent is null && !o.SurvivesSceneLoads).ToList()) RemoveNow(root);

        // Only kept trees are still alive: their removals stay due in the next scene.
        survivors.Removals.AddRange(_removals.Where(r => r.Obj.IsAlive));
        foreach (var root in survivors.Roots)
        {
            root.VisitTree(o =>
            {
                foreach (var c in o.Components) systems.Untrack(c);
                o.Scene = null;
            });
        }

        _removals.Clear();
        return survivors;
    }

    /// <summary>Takes over the removals kept objects were due for in the previous scene.</summary>
    public void Carry(List<(GameObject Obj, double Due)> removals) => _removals.AddRange(removals);
}
