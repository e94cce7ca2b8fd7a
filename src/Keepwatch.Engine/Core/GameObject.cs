using System.Numerics;

namespace Keepwatch.Engine.Core;

/// <summary>
/// A named object with a transform and components. It is either live in a scene or a template
/// (kept out of every scene, only copied); children share their root's state.
/// </summary>
public sealed class GameObject
{
    private static int s_nextId;
    private readonly List<Component> _components;
    private bool _activeSelf = true;

    public GameObject(string name)
        : this(name, 0)
    {
    }

    /// <summary>An object whose list of components holds <paramref name="components"/> before it grows (a copy knows its count).</summary>
    internal GameObject(string name, int components)
    {
        _components = new List<Component>(components);
        Name = name;
        Id = Interlocked.Increment(ref s_nextId);
        Transform = new Transform(this);
        ActiveInHierarchy = true;
    }

    /// <summary>A number no other object made in this run has; a removed copy made again takes a new one, as a new copy would.</summary>
    public int Id { get; private set; }
    public string Name { get; set; }
    public Transform Transform { get; }
    public ListView<Component> Components => new(_components);

    /// <summary>The live scene holding this object; null for templates and removed objects.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>False once removed from its scene. Templates stay alive.</summary>
    public bool IsAlive { get; internal set; } = true;

    public bool IsTemplate => Scene is null && IsAlive;
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>Marked objects (roots only) move into the next scene when a scene loads.</summary>
    public bool SurvivesSceneLoads { get; internal set; }

    /// <summary>True when <paramref name="obj"/> refers to an object that has not been removed.</summary>
    public static bool Exists(GameObject? obj) => obj is not null && obj.IsAlive;

    public GameObject? Parent => Transform.Parent?.GameObject;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        RefreshActive();
    }

    internal void OnParentChanged()
    {
        Scene?.OnParentChanged(this);
        RefreshActive();
    }

    private void RefreshActive()
    {
        var parentActive = Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        var now = _activeSelf && parentActive;
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        Scene?.OnActiveChanged(this, now);
        foreach (var child in Transform.Children) child.GameObject.RefreshActive();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    /// <summary>Adds a component built by the caller (for ones that need constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        Attach(component);
        return component;
    }

    internal void Attach(Component component)
    {
        if (component.GameObjectOrNull is not null) throw new InvalidOperationException($"{component.GetType().Name} is already attached.");
        component.Bind(this);
        _components.Add(component);
        Scene?.OnComponentAdded(component);
    }

    internal void AttachCopy(Component component) => _components.Add(component);

    /// <summary>On the root of a copy of a template whose removed copies are made again: what the copy is made of.</summary>
    internal CopyRecord? Record;

    /// <summary>On a template: its removed copies are filled again rather than new ones made (see <see cref="Scene.ReuseRemovedCopies"/>).</summary>
    internal bool ReusesRemovedCopies;

    /// <summary>Back to what a new object holds (its components stay listed, for the copier to fill again).</summary>
    internal void ResetForReuse(string name, int children)
    {
        Name = name;
        Id = Interlocked.Increment(ref s_nextId);
        _activeSelf = true;
        ActiveInHierarchy = true;
        Scene = null;
        IsAlive = true;
        SurvivesSceneLoads = false;
        Transform.ResetForReuse(children);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t) return t;
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }

        return null;
    }

    /// <summary>Components of a type on this object and its descendants, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(list, includeInactive);
        return list;
    }

    /// <summary>The same, put into a list the caller keeps (cleared first), so a call that repeats allocates nothing.</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        into.Clear();
        Collect(into, includeInactive);
    }

    private void Collect<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components)
        {
            if (c is T t) into.Add(t);
        }

        foreach (var child in Transform.Children) child.GameObject.Collect(into, includeInactive);
    }

    /// <summary>Creates a child object (live when this object is live, a template part otherwise).</summary>
    public GameObject CreateChild(string name, Vector3 localPosition = default)
    {
        var child = new GameObject(name);
        child.Transform.LocalPosition = localPosition;
        child.Transform.SetParent(Transform);
        Scene?.Adopt(child);
        return child;
    }

    /// <summary>Visits this object and all descendants, depth first, parents before children.</summary>
    public void VisitTree(Action<GameObject> visit)
    {
        visit(this);
        foreach (var child in Transform.Children) child.GameObject.VisitTree(visit);
    }

    public override string ToString() => $"{Name}#{Id}";
}
