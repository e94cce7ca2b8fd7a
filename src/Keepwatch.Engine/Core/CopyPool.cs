namespace Keepwatch.Engine.Core;

/// <summary>
/// Makes the copies of one scene. A template marked with <see cref="Scene.ReuseRemovedCopies"/>
/// has removed copies filled again instead of new ones made: the oldest removed copy of a marked
/// template of the same shape (the same component types on each object, the same children; every
/// value is written from the template being copied) whose every object is removed, once the
/// scene's lists have been swept of it (until then the frame runner, the start queue and the
/// scene's list of objects still hold it) and <see cref="ReuseAfter"/> has passed. Filled again,
/// a copy is what a fresh one would be, down to the ids of its objects.
/// </summary>
internal sealed class CopyPool(Scene scene)
{
    /// <summary>
    /// Game seconds a removed copy waits before it is filled again, at the least: what still looks at
    /// a gone object lets go of it within a frame or so (a warrior's target, a stun launcher's lock),
    /// and the physics step has ended its pairs.
    /// </summary>
    public const double ReuseAfter = 1.0;

    // Removed copies by the shape of their trees, oldest first; and the shape of each template.
    private readonly Dictionary<string, Queue<CopyRecord>> _removed = new(StringComparer.Ordinal);
    private readonly Dictionary<GameObject, string> _shapes = new(ReferenceEqualityComparer.Instance);
    private int _sweeps;

    /// <summary>Called with a removed copy just before it is filled again (tests look at who still holds it).</summary>
    internal Action<CopyRecord>? Reusing { get; set; }

    /// <summary>Called with a copy just filled again, before it joins the scene (tests compare it with a fresh copy).</summary>
    internal Action<CopyRecord>? Refilled { get; set; }

    /// <summary>How many copies were filled again rather than made.</summary>
    public int Reused { get; private set; }

    public GameObject Copy(GameObject original)
    {
        if (!original.IsTemplate || !original.ReusesRemovedCopies) return ObjectCopier.Copy(original);
        if (TakeRemoved(original) is { } record)
        {
            Reusing?.Invoke(record);
            Reused++;
            var root = CopyRefiller.Refill(record, original);
            Refilled?.Invoke(record);
            return root;
        }

        var copy = ObjectCopier.Copy(original);
        copy.Record = CopyRefiller.Record(original, copy);
        return copy;
    }

    private CopyRecord? TakeRemoved(GameObject template)
    {
        if (!_removed.TryGetValue(ShapeOf(template), out var queue)) return null;
        var now = scene.Engine.Time.Time;
        while (queue.Count > 0 && queue.Peek() is var next && next.SweepsAtRemoval < _sweeps && now - next.RemovedAt >= ReuseAfter)
        {
            var record = queue.Dequeue();
            if (CopyRefiller.CanRefill(record, template)) return record;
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
        var shape = ShapeOf(record.Template);
        if (!_removed.TryGetValue(shape, out var queue)) _removed[shape] = queue = new Queue<CopyRecord>();
        queue.Enqueue(record);
    }

    private string ShapeOf(GameObject template)
    {
        if (!_shapes.TryGetValue(template, out var shape)) _shapes[template] = shape = CopyRefiller.ShapeOf(template);
        return shape;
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
