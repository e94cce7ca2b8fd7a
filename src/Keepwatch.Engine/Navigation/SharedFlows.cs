namespace Keepwatch.Engine.Navigation;

/// <summary>
/// Flow fields already worked out, shared by every walkable area of the same layout: a scene that
/// loads again builds the same field, and its paths need not be worked out again. A flow depends
/// on the layout and its destination alone, so a shared one is the very one a fresh build gives.
/// Scenes of different engines may share it; it is locked.
/// </summary>
internal static class SharedFlows
{
    private const int Capacity = 96;
    private static readonly Lock s_lock = new();
    private static readonly Dictionary<(long Layout, int Destination), FlowField> s_flows = [];
    private static readonly Queue<(long Layout, int Destination)> s_age = new();

    public static FlowField Get(NavField field, int destination)
    {
        var key = (field.LayoutHash, destination);
        lock (s_lock)
        {
            if (s_flows.TryGetValue(key, out var known) && known.Field.SameLayout(field)) return known;
        }

        var flow = new FlowField(field, destination);
        lock (s_lock)
        {
            if (!s_flows.ContainsKey(key)) s_age.Enqueue(key);
            s_flows[key] = flow;
            while (s_flows.Count > Capacity) s_flows.Remove(s_age.Dequeue());
        }

        return flow;
    }
}
