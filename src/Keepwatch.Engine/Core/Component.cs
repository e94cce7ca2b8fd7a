using System.Collections;
using System.Numerics;
using Keepwatch.Engine.Input;
using Keepwatch.Engine.Persistence;
using Keepwatch.Engine.Physics;
using Keepwatch.Engine.Scenes;
using Keepwatch.Engine.Timing;
using Keepwatch.Engine.Device;

namespace Keepwatch.Engine.Core;

/// <summary>
/// Behaviour attached to a scene object. The engine calls the hooks at fixed points of the frame:
/// creation, start, each frame, each physics step, triggers, pointer, particle hits, pause, focus,
/// quit and removal. Hooks of inactive objects or disabled components are not called.
/// </summary>
public abstract class Component
{
    private GameObject? _gameObject;
    private bool _enabled = true;

    internal bool Created;
    internal bool Started;
    internal bool Removed;
    internal int Sequence;

    /// <summary>Execution order of the component's type, copied here when it joins a scene (sorting reads it often).</summary>
    internal int Order;
    internal bool NeedsStartPass = true;

    /// <summary>Listed by the frame runner for its frame or physics-step hook.</summary>
    internal bool InFrameLists;

    /// <summary>Its frame hook may be idle (set when it goes idle): waking one that is surely not costs one read.</summary>
    internal bool MaybeIdle;

    /// <summary>Place in the scene's list of created components waiting to be active before they start; -1 when not there.</summary>
    internal int WaitSlot = -1;
    internal List<Routine>? Routines;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    internal GameObject? GameObjectOrNull => _gameObject;
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            OnEnabledChanged(value);
            _gameObject?.Scene?.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Active object and enabled component: hooks are called.</summary>
    public bool IsActiveAndEnabled => _enabled && _gameObject is { ActiveInHierarchy: true, IsAlive: true };

    /// <summary>True while the component's object is alive (not removed).</summary>
    public bool IsAlive => _gameObject is { IsAlive: true } && !Removed;

    public static bool Exists(Component? component) => component is not null && component.IsAlive;

    internal void Bind(GameObject owner) => _gameObject = owner;

    // ----- services of the scene the component lives in -----
    public Scene Scene => GameObject.Scene ?? throw new InvalidOperationException($"{GetType().Name} on '{Name}' is not in a live scene.");
    public GameEngine Engine => Scene.Engine;
    public GameTime Time => Engine.Time;
    public InputState Input => Engine.Input;
    public IPreferenceStore Prefs => Engine.Prefs;
    public GameRandom Random => Engine.Random;
    public PhysicsWorld Physics => Scene.Physics;
    public SceneManager Scenes => Engine.Scenes;
    public IDevice Device => Engine.Device;

    // ----- hooks -----
    protected internal virtual void OnCreate() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnFixedUpdate() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnPointerDown(Vector3 hitPoint) { }
    protected internal virtual void OnPointerDrag(Vector2 screenPosition) { }
    protected internal virtual void OnPointerUp(Vector2 screenPosition) { }
    protected internal virtual void OnParticleHit(GameObject other) { }
    protected internal virtual void OnPauseChanged(bool paused) { }
    protected internal virtual void OnFocusChanged(bool focused) { }
    protected internal virtual void OnQuit() { }
    protected internal virtual void OnRemoved() { }
    protected virtual void OnEnabledChanged(bool enabled) { }

    // ----- helpers the game uses everywhere -----
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? FindFirst<T>() where T : class => Scene.FindFirst<T>();
    public List<T> FindAll<T>(bool includeInactive = false) where T : class => Scene.FindAll<T>(includeInactive);

    public GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation) => Scene.Instantiate(original, position, rotation);
    public static void Remove(GameObject obj, float delay = 0f) => obj.Scene?.Remove(obj, delay);

    /// <summary>Starts a timed routine; its first step runs at once, up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator<Wait> steps) => Scene.Routines.Start(this, steps);

    /// <summary>
    /// Calls <paramref name="then"/> with this component after <paramref name="seconds"/> of game time:
    /// a routine that waits once and then makes the call, ending as routines end (with its object, or
    /// with <see cref="StopAllRoutines"/>). It gives no handle, so the engine reuses it once it is over:
    /// with a static delegate, starting one allocates nothing.
    /// </summary>
    public void CallAfter(float seconds, Action<Component> then) => Scene.Routines.StartDelayed(this, seconds, then);

    /// <summary>
    /// Says that the frame hook, called now, would change nothing, and will not while nothing else
    /// changes: the engine passes it by until <see cref="WakeUpdates"/>, or until
    /// <paramref name="untilMoved"/> (what the hook reads of the world) moves. Whatever the
    /// component's own hooks and methods change that the frame hook reads must wake it first.
    /// </summary>
    protected void IdleUpdates(Transform? untilMoved) => _gameObject?.Scene?.Frame.SetIdle(this, untilMoved);

    /// <summary>The same, until <see cref="WakeUpdates"/> or until <paramref name="untilChanged"/>'s stamp moves on.</summary>
    protected void IdleUpdates(IIdleWatch untilChanged) => _gameObject?.Scene?.Frame.SetIdle(this, untilChanged);

    /// <summary>The same, until <see cref="WakeUpdates"/> only.</summary>
    protected void IdleUpdates() => _gameObject?.Scene?.Frame.SetIdle(this, null);

    /// <summary>The frame hook runs again from its next turn on.</summary>
    protected void WakeUpdates() => _gameObject?.Scene?.Frame.Wake(this);

    /// <summary>The frame hook would be passed by now as having nothing to do (see <see cref="IdleUpdates"/>).</summary>
    public bool UpdatesIdle => _gameObject?.Scene?.Frame.IsIdle(this) ?? false;

    /// <summary>Ends every routine of this component at its current wait.</summary>
    public void StopAllRoutines()
    {
        if (Routines is null) return;
        foreach (var r in Routines) r.Stop();
        Routines.Clear();
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is null) return;
        routine.Stop();
        Routines?.Remove(routine);
    }

    /// <summary>Shallow copy for templates; the copier then remaps references and resets engine state.</summary>
    internal Component CloneForCopy(GameObject newOwner)
    {
        var copy = (Component)MemberwiseClone();
        copy.StartAsCopy(newOwner);
        return copy;
    }

    /// <summary>The same for a component of a removed copy made again: every field written from <paramref name="original"/>.</summary>
    internal void RefillForCopy(Component original, GameObject owner)
    {
        FieldCopier.CopyAll(original, this);
        StartAsCopy(owner);
    }

    private void StartAsCopy(GameObject owner)
    {
        _gameObject = owner;
        Created = false;
        Started = false;
        Removed = false;
        Routines = null;
        WaitSlot = -1;
        OnCopied();
    }

    /// <summary>Lets engine components give their copies fresh private state (particle lists, pairs...).</summary>
    internal virtual void OnCopied() { }

    /// <summary>Lets engine components hand back what they hold for the scene once they have left it (removed).</summary>
    internal virtual void OnTakenOut() { }

    /// <summary>Lets engine components react when their object goes inactive in a scene.</summary>
    internal virtual void OnObjectDeactivated() { }

    /// <summary>Lets engine components react when their object becomes active in a scene.</summary>
    internal virtual void OnObjectActivated() { }
}
