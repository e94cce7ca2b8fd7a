using System.Numerics;

namespace Keepwatch.Engine.Core;

/// <summary>
/// Brings objects into a scene: creates and copies them, lists their components for the frame
/// hooks and the scene's systems, and runs their creation hooks. While a scene is being built,
/// creation waits until the whole build is done.
/// </summary>
internal sealed class SceneComposer(Scene scene, List<GameObject> objects, ObjectFinder finder, StartQueue starts, FrameRunner frame, ComponentRegistry systems)
{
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
        var copy = ObjectCopier.Copy(original);
        copy.Transform.LocalPosition = position;
        copy.Transform.LocalRotation = rotation;
        Adopt(copy);
        return copy;
    }

    public void Adopt(GameObject root)
    {
        var added = new List<Component>();
        finder.StructureChanged();
        root.VisitTree(o =>
        {
            if (o.Scene == scene) return;
            o.Scene = scene;
            o.IsAlive = true;
            objects.Add(o);
            foreach (var c in o.Components)
            {
                c.Bind(o);
                Register(c);
                added.Add(c);
            }
        });
        if (!_building) CreateAll(added);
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
        if (!_building) CreateAll([c]);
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
        var ready = new List<Component>(components.Count);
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

            if (!_building) CreateAll([.. obj.Components]);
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
