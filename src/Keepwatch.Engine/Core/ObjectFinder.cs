namespace Keepwatch.Engine.Core;

/// <summary>Finds a scene's objects and components by name or type.</summary>
internal sealed class ObjectFinder(List<GameObject> objects, ComponentRegistry registry)
{
    // Bumped whenever an object joins, leaves, gains a component or changes activity, so the answers
    // of FindFirst (called every frame by some components) can be reused until then.
    private int _structureVersion;
    private readonly Dictionary<Type, (int Version, object? Found)> _firstFound = [];

    public void StructureChanged() => _structureVersion++;

    /// <summary>The first component of a type on an active object.</summary>
    public T? FindFirst<T>() where T : class
    {
        if (_firstFound.TryGetValue(typeof(T), out var known) && known.Version == _structureVersion) return (T?)known.Found;

        // A type no subtype can share that has no component in the scene needs no search (a
        // scripted player asking twice a second for a chest that is not there).
        if (typeof(T).IsSealed && !registry.Holds(typeof(T))) return null;
        var found = SearchFirst<T>();
        _firstFound[typeof(T)] = (_structureVersion, found);
        return found;
    }

    private T? SearchFirst<T>() where T : class
    {
        foreach (var o in objects)
        {
            if (!o.IsAlive || !o.ActiveInHierarchy) continue;
            foreach (var c in o.Components)
            {
                if (c is T t) return t;
            }
        }

        return null;
    }

    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var o in objects)
        {
            if (!o.IsAlive || (!includeInactive && !o.ActiveInHierarchy)) continue;
            foreach (var c in o.Components)
            {
                if (c is T t) list.Add(t);
            }
        }

        return list;
    }

    public GameObject? FindObject(string name) => objects.FirstOrDefault(o => o.IsAlive && o.Name == name);
}
