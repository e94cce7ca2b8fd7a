using System.Numerics;

namespace Keepwatch.Engine.Core;

/// <summary>
/// Brings objects into a scene: creates and copies them, lists their components for the frame
/// hooks and the scene's systems, and runs their creation hooks. While a scene is being built,
/// creation waits until the whole build is done.
/// </summary>
internal sealed class SceneComposer(Scene scene, List<GameObject> objects, ObjectFinder finder, StartQueue starts, FrameRunner frame, ComponentRegistry systems, CopyPool copies)
{
    private readonly Stack<List<Component>> _spareLists = new();
    private int _sequence;
    private bool _building;

    /// <summary>Creates a live root object (or a child of <paramref name="parent"/>).</summary>
    public GameObject CreateObject(string name, GameObject? parent, Vector3 localPosition)
    {
        var obj = new GameObject(name);
        obj.Transform.LocalPosition = localPosition;
        if (parent is not null) obj.Transform.SetParent(parent.Transform);
        Adopt(obj);
        return obj;
    }

    /// <summary>Copies an object tree (template or live) into the scene at a position and rotation.</summary>
    public GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation)
    {
        var timings = scene.Engine.Timings;
        var before = timings is null ? 0 : GC.GetAllocatedBytesForCurrentThread();
        var copy = copies.Copy(original);
        copy.Transform.LocalPosition = position;
        copy.Transform.LocalRotation = rotation;
        Adopt(copy);
        timings?.CopyMade(GC.GetAllocatedBytesForCurrentThread() - before);
        return copy;
    }

    public void Adopt(GameObject root)
    {
        var added = RentList();
        finder.StructureChanged();
        AdoptTree(root, added);
        if (!_building) CreateAll(added);
        ReturnList(added);
    }

    private void AdoptTree(GameObject o, List<Component> added)
    {
        if (o.Scene != scene)
        {
            o.Scene = scene;
            o.IsAlive = true;
            objects.Add(o);
            foreach (var c in o.Components)
            {
                c.Bind(o);
                Register(c);
                added.Add(c);
            }
        }

        foreach (var child in o.Transform.Children) AdoptTree(child.GameObject, added);
    }

    // Lists for the components of one adoption and their creation order; creation hooks may copy
    // objects in turn (an enemy's hat), so each nested adoption takes a list of its own.
    private List<Component> RentList() => _spareLists.Count > 0 ? _spareLists.Pop() : [];

    private void ReturnList(List<Component> list)
    {
        list.Clear();
        _spareLists.Push(list);
    }

    /// <summary>
    /// Takes in objects kept from the previous scene, without creating them again: starts they
    /// still owe and routines they run carry on here.
    /// </summary>
    public void AdoptSurvivors(SceneSurvivors kept)
    {
        finder.StructureChanged();
        foreach (var root in kept.Roots)
        {
            root.VisitTree(o =>
            {
                o.Scene = scene;
                objects.Add(o);
                foreach (var c in o.Components)
                {
                    Register(c);
                    if (c.Created && !c.Started && !c.Removed) starts.Add(c);
                    if (c.Routines is { } routines) scene.Routines.Adopt(routines);
                }
            });
        }
    }

    public void OnComponentAdded(Component c)
    {
        finder.StructureChanged();
        Register(c);
        if (_building) return;
        var one = RentList();
        one.Add(c);
        CreateAll(one);
        ReturnList(one);
    }

    private void Register(Component c)
    {
        c.Sequence = ++_sequence;
        var traits = ComponentTraits.Of(c.GetType());
        c.Order = traits.Order;
        c.NeedsStartPass = traits.NeedsStartPass;
        frame.Track(c, traits);
        systems.Track(c);
    }

    /// <summary>Runs creation hooks (in execution order) of the components whose objects are active.</summary>
    private void CreateAll(List<Component> components)
    {
        var ready = RentList();
        foreach (var c in components)
        {
            if (!c.Created && !c.Removed && c.GameObject.ActiveInHierarchy) ready.Add(c);
        }

        ready.Sort(HookOrder.Compare);
        foreach (var c in ready)
        {
            if (c.Created || !c.GameObject.IsAlive) continue;
            c.Created = true;
            c.OnCreate();
            if (c.NeedsStartPass) starts.Add(c);
            else c.Started = true;
        }

        ReturnList(ready);
    }

    public void Build(Action<Scene> builder)
    {
        _building = true;
        try
        {
            builder(scene);
        }
        finally
        {
            _building = false;
        }

        var all = new List<Component>();
        foreach (var o in objects) all.AddRange(o.Components);
        CreateAll(all);
    }

    public void OnActiveChanged(GameObject obj, bool active)
    {
        finder.StructureChanged();
        if (active)
        {
            foreach (var c in obj.Components)
            {
                starts.StopWaiting(c);
                c.OnObjectActivated();
            }

            if (!_building)
            {
                var components = RentList();
                foreach (var c in obj.Components) components.Add(c);
                CreateAll(components);
                ReturnList(components);
            }
        }
        else
        {
            foreach (var c in obj.Components)
            {
                c.StopAllRoutines();
                c.OnObjectDeactivated();
            }
        }
    }
}
