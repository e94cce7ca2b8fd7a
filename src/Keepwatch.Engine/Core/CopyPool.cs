namespace Keepwatch.Engine.Core;

/// <summary>
/// Makes the copies of one scene. A template marked with <see cref="Scene.ReuseRemovedCopies"/>
/// has its removed copies filled again instead of new ones made: the oldest copy whose every
/// object is removed, once the scene's lists have been swept of it (until then the frame runner,
/// the start queue and the scene's list of objects still hold it) and <see cref="ReuseAfter"/> has
/// passed. Filled again, a copy is what a
/// fresh one would be, down to the ids of its objects.
/// </summary>
internal sealed class CopyPool(Scene scene)
{
    /// <summary>
    /// Game seconds a removed copy waits before it is filled again, at the least: what still looks at
    /// a gone object lets go of it within a frame or so (a warrior's target, a stun launcher's lock),
    /// and the physics step has ended its pairs.
    /// </summary>
    public const double ReuseAfter = 1.0;

    private readonly Dictionary<GameObject, Queue<CopyRecord>> _removed = new(ReferenceEqualityComparer.Instance);
    private int _sweeps;

    /// <summary>Called with a removed copy just before it is filled again (tests look at who still holds it).</summary>
    internal Action<CopyRecord>? Reusing { get; set; }

    /// <summary>Called with a copy just filled again, before it joins the scene (tests compare it with a fresh copy).</summary>
    internal Action<CopyRecord>? Refilled { get; set; }

    /// <summary>How many copies were filled again rather than made.</summary>
    public int Reused { get; private set; }

    public GameObject Copy(GameObject original)
    {
        if (!original.IsTemplate || !original.CopiesReused) return ObjectCopier.Copy(original);
        if (TakeRemoved(original) is { } record)
        {
            Reusing?.Invoke(record);
            Reused++;
            var root = ObjectCopier.Refill(record);
            Refilled?.Invoke(record);
            return root;
        }

        var copy = ObjectCopier.Copy(original);
        copy.Record = ObjectCopier.Record(original, copy);
        return copy;
    }

    private CopyRecord? TakeRemoved(GameObject template)
    {
        if (!_removed.TryGetValue(template, out var queue)) return null;
        var now = scene.Engine.Time.Time;
        while (queue.Count > 0 && queue.Peek() is var next && next.SweepsAtRemoval < _sweeps && now - next.RemovedAt >= ReuseAfter)
        {
            var record = queue.Dequeue();
            if (ObjectCopier.CanRefill(record)) return record;
            record.Root.Record = null; // changed at run time: left to the collector
        }

        return null;
    }

    /// <summary>A root has been taken out of the scene: if it is a copy all of whose objects are gone, it waits to be filled again.</summary>
    public void Removed(GameObject root)
    {
        if (root.Record is not { } record || !ReferenceEquals(record.Root, root)) return;
        foreach (var o in record.Objects)
        {
            if (o.IsAlive)
            {
                root.Record = null; // a part lives on elsewhere: this copy is never filled again
                return;
            }
        }

        record.RemovedAt = scene.Engine.Time.Time;
        record.SweepsAtRemoval = _sweeps;
        AwaitSweep = true;
        if (!_removed.TryGetValue(record.Template, out var queue)) _removed[record.Template] = queue = new Queue<CopyRecord>();
        queue.Enqueue(record);
    }

    /// <summary>Whether a removed copy waits for the scene's lists to be swept.</summary>
    public bool AwaitSweep { get; private set; }

    /// <summary>The scene's lists have been swept of every removed object.</summary>
    public void Swept()
    {
        _sweeps++;
        AwaitSweep = false;
    }
}
