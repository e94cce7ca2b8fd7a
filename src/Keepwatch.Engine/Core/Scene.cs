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
/// in execution order, then creation order. The work is done by the scene's parts: the composer
/// brings objects in, the finder looks them up, the removal queue takes them out, the start queue
/// and the frame runner call their hooks, and each system tracks the component types it serves.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> _objects = [];
    private readonly ComponentRegistry _registry = new();
    private readonly ISceneSystem[] _systems;
    private readonly ObjectFinder _finder;
    private readonly StartQueue _starts;
    private readonly FrameRunner _frame = new();
    private readonly SceneComposer _composer;
    private readonly RemovalQueue _removals;
    private readonly CopyPool _copies;
    private readonly EffectSystem _effects;
    private readonly ComponentList<AudioSource> _audioSources;

    internal Scene(GameEngine engine, int buildIndex, string name)
    {
        Engine = engine;
        BuildIndex = buildIndex;
        Name = name;
        Routines = new RoutineScheduler(engine.Time);
        _finder = new ObjectFinder(_objects, _registry);
        _starts = new StartQueue(this);
        _copies = new CopyPool(this);
        _composer = new SceneComposer(this, _objects, _finder, _starts, _frame, _registry, _copies);
        _removals = new RemovalQueue(this, _objects, _finder, _starts, _frame, _registry, _copies);

        _systems = engine.SceneSystems.MakeFor(this);
        foreach (var system in _systems) system.Subscribe(_registry);
        _registry.Seal();

        // The engine's own systems, kept at hand for the frame loop and the shortcuts below.
        Physics = GetSystem<PhysicsWorld>();
        Navigation = GetSystem<NavigationSystem>();
        Ui = GetSystem<UiSystem>();
        _effects = GetSystem<EffectSystem>();
        _audioSources = GetSystem<ComponentList<AudioSource>>();
    }

    public GameEngine Engine { get; }
    public int BuildIndex { get; }
    public string Name { get; }
    public PhysicsWorld Physics { get; }
    public NavigationSystem Navigation { get; }
    public UiSystem Ui { get; }
    public RoutineScheduler Routines { get; }

    /// <summary>The scene's systems, in the order of the engine's list.</summary>
    public IReadOnlyList<ISceneSystem> Systems => _systems;

    /// <summary>The scene's objects; removed ones stay listed until the next sweep, so check IsAlive.</summary>
    public IReadOnlyList<GameObject> Objects => _objects;
    public IReadOnlyList<ParticleEffect> Effects => _effects.Effects;
    public IReadOnlyList<AudioSource> AudioSources => _audioSources.Items;

    /// <summary>The first active camera.</summary>
    public Camera? MainCamera => FindFirst<Camera>();

    public int PendingRemovals => _removals.Count;

    /// <summary>The scene's first system of a type (the engine's list decides which there are).</summary>
    public T GetSystem<T>() where T : class, ISceneSystem
    {
        foreach (var system in _systems)
        {
            if (system is T found) return found;
        }

        throw new InvalidOperationException($"Scene '{Name}' has no {Describe(typeof(T))}; add it to the engine's scene systems.");
    }

    private static string Describe(Type type) =>
        type.IsGenericType ? $"{type.Name[..type.Name.IndexOf('`', StringComparison.Ordinal)]}<{string.Join(", ", type.GetGenericArguments().Select(Describe))}>" : type.Name;

    // ----- composing -----

    /// <summary>Creates a live root object (or a child of <paramref name="parent"/>).</summary>
    public GameObject CreateObject(string name, GameObject? parent = null, Vector3 localPosition = default) =>
        _composer.CreateObject(name, parent, localPosition);

    /// <summary>Creates a template: an object tree kept out of the scene, made to be copied.</summary>
    public static GameObject CreateTemplate(string name) => new(name);

    /// <summary>Copies an object tree (template or live) into this scene at a position and rotation.</summary>
    public GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation) => _composer.Instantiate(original, position, rotation);

    /// <summary>
    /// Plays a one-shot effect template (the effect on its root object) at a place, on a copy whose
    /// last play is over or on a new one; see <see cref="EffectSystem"/>. For effects no one refers to
    /// once started: a puff where a soldier fell.
    /// </summary>
    public void PlayCopy(ParticleEffect template, Vector3 position, Quaternion rotation) => _effects.PlayCopy(this, template, position, rotation);

    /// <summary>
    /// Marks a template whose removed copies may be made again: a copy then fills the oldest removed
    /// copy of a marked template of the same shape, as a fresh copy would be, rather than making new
    /// objects. Only for templates whose removed copies nothing holds on to (a reference to one
    /// would see it come back alive); a copy that gains objects or components in play is not reused.
    /// </summary>
    public static void ReuseRemovedCopies(GameObject template)
    {
        if (!template.IsTemplate || template.Parent is not null) throw new InvalidOperationException($"Only a template's root can have its copies made again; '{template.Name}' is not one.");
        template.ReusesRemovedCopies = true;
    }

    /// <summary>Copies of marked templates filled again rather than made.</summary>
    public int CopiesReused => _copies.Reused;

    internal CopyPool Copies => _copies;

    /// <summary>Keeps a root object (and its tree) across scene loads.</summary>
    public static void KeepAcrossLoads(GameObject obj)
    {
        if (obj.Parent is not null) throw new InvalidOperationException($"Only root objects survive scene loads; '{obj.Name}' has a parent.");
        obj.SurvivesSceneLoads = true;
    }

    internal void Adopt(GameObject root) => _composer.Adopt(root);

    internal void OnComponentAdded(Component c) => _composer.OnComponentAdded(c);

    internal void Build(Action<Scene> builder) => _composer.Build(builder);

    internal void OnActiveChanged(GameObject obj, bool active)
    {
        _composer.OnActiveChanged(obj, active);
        Ui.OnActiveChanged(obj);
    }

    internal void OnParentChanged(GameObject obj) => Ui.OnParentChanged(obj);

    internal void OnComponentEnabledChanged(Component c)
    {
        // Start waits until a component is enabled.
        if (c.Enabled) _starts.StopWaiting(c);
    }

    // ----- finding -----

    /// <summary>The first component of a type on an active object.</summary>
    public T? FindFirst<T>() where T : class => _finder.FindFirst<T>();

    public List<T> FindAll<T>(bool includeInactive = false) where T : class => _finder.FindAll<T>(includeInactive);

    public GameObject? FindObject(string name) => _finder.FindObject(name);

    // ----- removal -----

    /// <summary>Removes an object and its tree at the end of this frame, or after a delay in game time.</summary>
    public void Remove(GameObject obj, float delay = 0f) => _removals.Remove(obj, delay);

    internal void ProcessRemovals() => _removals.ProcessRemovals();

    // ----- scene loads -----

    /// <summary>Unloads: every component not kept across loads gets its removal hook.</summary>
    internal SceneSurvivors Unload()
    {
        var survivors = _removals.RemoveAllButSurvivors();
        _objects.Clear();
        _frame.Clear();
        _starts.Clear();
        Routines.Clear();
        return survivors;
    }

    /// <summary>
    /// Takes in objects kept from the previous scene, without creating them again: starts they
    /// still owe, routines they run and removals they are due for carry on here.
    /// </summary>
    internal void AdoptSurvivors(SceneSurvivors kept)
    {
        _composer.AdoptSurvivors(kept);
        _removals.Carry(kept.Removals);
    }

    // ----- the frame -----

    internal void RunStarts() => _starts.Run();

    internal FrameRunner Frame => _frame;

    internal void RunFixedUpdate() => _frame.RunFixedUpdate();

    internal void RunUpdate() => _frame.RunUpdate();

    internal void StepEffects(float dt) => _effects.Step(dt, Engine.SimulateEffects, Engine.Random, Physics);

    internal void Broadcast(Action<Component> hook) => FrameRunner.Broadcast(_objects, hook);
}
