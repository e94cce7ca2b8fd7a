using System.Numerics;
using Keepwatch.Engine.Audio;
using Keepwatch.Engine.Effects;
using Keepwatch.Engine.Navigation;
using Keepwatch.Engine.Physics;
using Keepwatch.Engine.Rendering;
using Keepwatch.Engine.Timing;
using Keepwatch.Engine.UI;

namespace Keepwatch.Engine.Core;

/// <summary>
/// The live objects of one loaded scene and the systems that serve them. Components are called
/// in execution order, then creation order.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> _objects = [];
    private readonly List<Component> _updaters = [];
    private readonly List<Component> _fixedUpdaters = [];
    private readonly List<Component> _pendingStart = [];

    // Created components whose object is inactive (or that are disabled) wait here, out of the
    // per-frame scan, until an activation or an enable hands them back to _pendingStart.
    private readonly List<Component> _waitingStart = [];
    private readonly List<Component> _startBatch = [];
    private readonly List<(GameObject Obj, double Due)> _removals = [];
    private readonly List<GameObject> _due = [];
    private int _removedSinceCompact;
    private readonly List<ParticleEffect> _effects = [];
    private readonly List<AudioSource> _audioSources = [];
    private int _sequence;

    // Bumped whenever an object joins, leaves, gains a component or changes activity, so the answers
    // of FindFirst (called every frame by some components) can be reused until then.
    private int _structureVersion;
    private readonly Dictionary<Type, (int Version, object? Found)> _firstFound = [];
    private bool _building;
    private bool _unsortedUpdaters;
    private int _sortedUpdaters;
    private int _sortedFixedUpdaters;

    internal Scene(GameEngine engine, int buildIndex, string name)
    {
        Engine = engine;
        BuildIndex = buildIndex;
        Name = name;
        Routines = new RoutineScheduler(engine.Time);
    }

    public GameEngine Engine { get; }
    public int BuildIndex { get; }
    public string Name { get; }
    public PhysicsWorld Physics { get; } = new();
    public NavigationSystem Navigation { get; } = new();
    public UiSystem Ui { get; } = new();
    public RoutineScheduler Routines { get; }

    /// <summary>The scene's objects; removed ones stay listed until the next sweep, so check IsAlive.</summary>
    public IReadOnlyList<GameObject> Objects => _objects;
    public IReadOnlyList<ParticleEffect> Effects => _effects;
    public IReadOnlyList<AudioSource> AudioSources => _audioSources;

    /// <summary>The first active camera.</summary>
    public Camera? MainCamera => FindFirst<Camera>();

    public int PendingRemovals => _removals.Count;

    // ----- composing -----

    /// <summary>Creates a live root object (or a child of <paramref name="parent"/>).</summary>
    public GameObject CreateObject(string name, GameObject? parent = null, Vector3 localPosition = default)
    {
        var obj = new GameObject(name);
        obj.Transform.LocalPosition = localPosition;
        if (parent is not null) obj.Transform.SetParent(parent.Transform);
        Adopt(obj);
        return obj;
    }

    /// <summary>Creates a template: an object tree kept out of the scene, made to be copied.</summary>
    public static GameObject CreateTemplate(string name) => new(name);

    /// <summary>Copies an object tree (template or live) into this scene at a position and rotation.</summary>
    public GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation)
    {
        var copy = ObjectCopier.Copy(original);
        copy.Transform.LocalPosition = position;
        copy.Transform.LocalRotation = rotation;
        Adopt(copy);
        return copy;
    }

    /// <summary>Keeps a root object (and its tree) across scene loads.</summary>
    public static void KeepAcrossLoads(GameObject obj)
    {
        if (obj.Parent is not null) throw new InvalidOperationException($"Only root objects survive scene loads; '{obj.Name}' has a parent.");
        obj.SurvivesSceneLoads = true;
    }

    internal void Adopt(GameObject root)
    {
        var added = new List<Component>();
        _structureVersion++;
        root.VisitTree(o =>
        {
            if (o.Scene == this) return;
            o.Scene = this;
            o.IsAlive = true;
            _objects.Add(o);
            foreach (var c in o.Components)
            {
                c.Bind(o);
                Register(c);
                added.Add(c);
            }
        });
        if (!_building) CreateAll(added);
    }

    internal void OnComponentAdded(Component c)
    {
        _structureVersion++;
        Register(c);
        if (!_building) CreateAll([c]);
    }

    private void Register(Component c)
    {
        c.Sequence = ++_sequence;
        var traits = ComponentTraits.Of(c.GetType());
        c.Order = traits.Order;
        c.NeedsStartPass = traits.NeedsStartPass;
        if (traits.HasUpdate) { _updaters.Add(c); _unsortedUpdaters = true; }
        if (traits.HasFixedUpdate) { _fixedUpdaters.Add(c); _unsortedUpdaters = true; }
        switch (c)
        {
            case Collider col: Physics.Register(col); break;
            case NavAgent agent: Navigation.Register(agent); break;
            case ParticleEffect fx: _effects.Add(fx); break;
            case AudioSource audio: _audioSources.Add(audio); break;
            case Canvas canvas: Ui.Register(canvas); break;
        }
    }

    private void Unregister(Component c)
    {
        switch (c)
        {
            case Collider col: Physics.Unregister(col); break;
            case NavAgent agent: Navigation.Unregister(agent); break;
            case ParticleEffect fx: SwapRemove(_effects, fx); break;
            case AudioSource audio: SwapRemove(_audioSources, audio); break;
            case Canvas canvas: Ui.Unregister(canvas); break;
        }
    }

    private static void SwapRemove<T>(List<T> list, T item) where T : class
    {
        var i = list.IndexOf(item);
        if (i < 0) return;
        list[i] = list[^1];
        list.RemoveAt(list.Count - 1);
    }

    /// <summary>Runs creation hooks (in execution order) of the components whose objects are active.</summary>
    private void CreateAll(List<Component> components)
    {
        var ready = new List<Component>(components.Count);
        foreach (var c in components)
        {
            if (!c.Created && !c.Removed && c.GameObject.ActiveInHierarchy) ready.Add(c);
        }

        ready.Sort(CompareOrder);
        foreach (var c in ready)
        {
            if (c.Created || !c.GameObject.IsAlive) continue;
            c.Created = true;
            c.OnCreate();
            if (c.NeedsStartPass) _pendingStart.Add(c);
            else c.Started = true;
        }
    }

    private static int CompareOrder(Component a, Component b) =>
        a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence);

    internal void Build(Action<Scene> builder)
    {
        _building = true;
        try
        {
            builder(this);
        }
        finally
        {
            _building = false;
        }

        var all = new List<Component>();
        foreach (var o in _objects) all.AddRange(o.Components);
        CreateAll(all);
    }

    internal void OnActiveChanged(GameObject obj, bool active)
    {
        _structureVersion++;
        if (active)
        {
            foreach (var c in obj.Components) StopWaiting(c);
            if (!_building) CreateAll([.. obj.Components]);
        }
        else
        {
            foreach (var c in obj.Components)
            {
                c.StopAllRoutines();
                if (c is Collider col) col.Generation++;
            }
        }
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        // Start waits until a component is enabled.
        if (c.Enabled) StopWaiting(c);
    }

    /// <summary>Parks a created component that cannot start yet.</summary>
    private void Wait(Component c)
    {
        if (c.WaitSlot >= 0) return;
        c.WaitSlot = _waitingStart.Count;
        _waitingStart.Add(c);
    }

    /// <summary>Takes a component off the waiting list; unless it is removed, it is looked at again at the next starts.</summary>
    private void StopWaiting(Component c)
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

    // ----- finding -----

    /// <summary>The first component of a type on an active object.</summary>
    public T? FindFirst<T>() where T : class
    {
        if (_firstFound.TryGetValue(typeof(T), out var known) && known.Version == _structureVersion) return (T?)known.Found;
        var found = SearchFirst<T>();
        _firstFound[typeof(T)] = (_structureVersion, found);
        return found;
    }

    private T? SearchFirst<T>() where T : class
    {
        foreach (var o in _objects)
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
        foreach (var o in _objects)
        {
            if (!o.IsAlive || (!includeInactive && !o.ActiveInHierarchy)) continue;
            foreach (var c in o.Components)
            {
                if (c is T t) list.Add(t);
            }
        }

        return list;
    }

    public GameObject? FindObject(string name) => _objects.FirstOrDefault(o => o.IsAlive && o.Name == name);

    // ----- removal -----

    /// <summary>Removes an object and its tree at the end of this frame, or after a delay in game time.</summary>
    public void Remove(GameObject obj, float delay = 0f)
    {
        if (obj.Scene != this || !obj.IsAlive) return;
        var due = delay <= 0 ? double.NegativeInfinity : Engine.Time.Time + delay;
        _removals.Add((obj, due));
    }

    internal void ProcessRemovals()
    {
        if (_removals.Count == 0) return;
        var now = Engine.Time.Time;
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
        _structureVersion++;
        root.VisitTree(o =>
        {
            foreach (var c in o.Components)
            {
                if (c.Created && !c.Removed) c.OnRemoved();
            }
        });
        root.VisitTree(o =>
        {
            foreach (var c in o.Components)
            {
                c.Removed = true;
                StopWaiting(c);
                c.StopAllRoutines();
                Unregister(c);
            }

            o.IsAlive = false;
            o.Scene = null;
            _removedSinceCompact++;
        });
        root.Transform.SetParent(null);

        // Lists are swept once enough of them is dead, not after every removal.
        if (_removedSinceCompact > 64 && _removedSinceCompact * 4 > _objects.Count) Compact();
    }

    private void Compact()
    {
        _removedSinceCompact = 0;
        SortUpdaters();
        _objects.RemoveAll(o => !o.IsAlive);
        _updaters.RemoveAll(c => c.Removed);
        _fixedUpdaters.RemoveAll(c => c.Removed);
        _sortedUpdaters = _updaters.Count;
        _sortedFixedUpdaters = _fixedUpdaters.Count;
        _pendingStart.RemoveAll(c => c.Removed);
    }

    /// <summary>Unloads: every component not kept across loads gets its removal hook.</summary>
    internal SceneSurvivors Unload()
    {
        _structureVersion++;
        var survivors = new SceneSurvivors();
        survivors.Roots.AddRange(_objects.Where(o => o.IsAlive && o.Parent is null && o.SurvivesSceneLoads));
        foreach (var root in _objects.Where(o => o.IsAlive && o.Parent is null && !o.SurvivesSceneLoads).ToList()) RemoveNow(root);

        // Only kept trees are still alive: their removals stay due in the next scene.
        survivors.Removals.AddRange(_removals.Where(r => r.Obj.IsAlive));
        foreach (var root in survivors.Roots)
        {
            root.VisitTree(o =>
            {
                foreach (var c in o.Components) Unregister(c);
                o.Scene = null;
            });
        }

        _objects.Clear();
        _updaters.Clear();
        _fixedUpdaters.Clear();
        _pendingStart.Clear();
        foreach (var c in _waitingStart) c.WaitSlot = -1;
        _waitingStart.Clear();
        _sortedUpdaters = 0;
        _sortedFixedUpdaters = 0;
        _removals.Clear();
        Routines.Clear();
        return survivors;
    }

    /// <summary>
    /// Takes in objects kept from the previous scene, without creating them again: starts they
    /// still owe, routines they run and removals they are due for carry on here.
    /// </summary>
    internal void AdoptSurvivors(SceneSurvivors kept)
    {
        _structureVersion++;
        foreach (var root in kept.Roots)
        {
            root.VisitTree(o =>
            {
                o.Scene = this;
                _objects.Add(o);
                foreach (var c in o.Components)
                {
                    Register(c);
                    if (c.Created && !c.Started && !c.Removed) _pendingStart.Add(c);
                    if (c.Routines is { } routines) Routines.Adopt(routines);
                }
            });
        }

        _removals.AddRange(kept.Removals);
    }

    // ----- the frame -----

    internal void RunStarts()
    {
        if (_pendingStart.Count == 0) return;
        _startBatch.Clear();
        var kept = 0;
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            if (c.Removed || c.Started) continue;
            if (c.IsActiveAndEnabled) _startBatch.Add(c);
            else if (c.GameObject.Scene == this) Wait(c);
            else _pendingStart[kept++] = c;
        }

        _pendingStart.RemoveRange(kept, _pendingStart.Count - kept);
        _startBatch.Sort(CompareOrder);
        foreach (var c in _startBatch)
        {
            if (c.Started || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            c.OnStart();
        }

        _startBatch.Clear();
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
            if (CompareOrder(list[i - 1], list[i]) > 0)
            {
                list.Sort(CompareOrder);
                break;
            }
        }

        sorted = list.Count;
    }

    internal void RunFixedUpdate()
    {
        SortUpdaters();
        var n = _fixedUpdaters.Count;
        for (var i = 0; i < n; i++)
        {
            var c = _fixedUpdaters[i];
            if (c.Started && !c.Removed && c.IsActiveAndEnabled) c.OnFixedUpdate();
        }
    }

    internal void RunUpdate()
    {
        SortUpdaters();
        var n = _updaters.Count;
        for (var i = 0; i < n; i++)
        {
            var c = _updaters[i];
            if (c.Started && !c.Removed && c.IsActiveAndEnabled) c.OnUpdate();
        }
    }

    internal void StepEffects(float dt)
    {
        var simulate = Engine.SimulateEffects;
        for (var i = 0; i < _effects.Count; i++)
        {
            var fx = _effects[i];
            if (fx.GameObject.ActiveInHierarchy) fx.Step(dt, simulate, Engine.Random);
        }
    }

    internal void Broadcast(Action<Component> hook)
    {
        foreach (var o in _objects.ToArray())
        {
            if (!o.IsAlive || !o.ActiveInHierarchy) continue;
            foreach (var c in o.Components.ToArray())
            {
                if (c.Created && !c.Removed && c.Enabled) hook(c);
            }
        }
    }
}
