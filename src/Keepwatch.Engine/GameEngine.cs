using System.Numerics;
using Keepwatch.Engine.Audio;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Device;
using Keepwatch.Engine.Effects;
using Keepwatch.Engine.Input;
using Keepwatch.Engine.Navigation;
using Keepwatch.Engine.Persistence;
using Keepwatch.Engine.Physics;
using Keepwatch.Engine.Scenes;
using Keepwatch.Engine.Timing;
using Keepwatch.Engine.UI;

namespace Keepwatch.Engine;

/// <summary>
/// The frame loop. A host (window or headless) samples input and calls <see cref="RunFrame"/>;
/// each frame runs, in order: scene load, pending starts, physics steps with trigger detection,
/// UI and pointer hooks, frame hooks (then agents and effects), timed routines, due removals.
/// </summary>
public sealed class GameEngine
{
    private Collider? _pointerTarget;

    public GameEngine(IPreferenceStore prefs, IDevice device, int seed)
    {
        Prefs = prefs;
        Device = device;
        Random = new GameRandom(seed);
        SceneSystems.Add<PhysicsWorld>();
        SceneSystems.Add<NavigationSystem>();
        SceneSystems.Add<UiSystem>();
        SceneSystems.Add<EffectSystem>();
        SceneSystems.Add<ComponentList<AudioSource>>();
    }

    public GameTime Time { get; } = new();
    public InputState Input { get; } = new();
    public IPreferenceStore Prefs { get; }
    public IDevice Device { get; }
    public GameRandom Random { get; }
    public SceneManager Scenes { get; } = new();

    /// <summary>The player's sound levels, which the mixer applies to every source.</summary>
    public AudioLevels Audio { get; } = new();

    /// <summary>Every play request of every scene's audio sources.</summary>
    public AudioPlays AudioPlays { get; } = new();

    /// <summary>The window the game asks for; a windowed host applies it.</summary>
    public DisplayRequests Display { get; } = new();

    /// <summary>The systems each scene is made with: the engine's own, then any the game adds before a load.</summary>
    public SceneSystemList SceneSystems { get; } = new();
    public Scene? ActiveScene { get; private set; }

    /// <summary>Window size in pixels; UI layout and ray casts from the screen use it.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>Simulate particles (the window does; headless runs keep only the playing state).</summary>
    public bool SimulateEffects { get; set; }

    public bool IsPaused { get; private set; }

    /// <summary>When set, each stage of every frame adds its wall time here.</summary>
    public Hosting.FrameTimings? Timings { get; set; }

    /// <summary>Prepares and builds a scene now, without waiting for a frame (start-up).</summary>
    public Scene LoadSceneNow(int index) => Compose(Scenes.Get(index), prepared: false);

    /// <summary>
    /// The frame about to run only shows a loading screen: one opens at its start, or one is up
    /// and its load will not take over in it. A host may give such frames no time.
    /// </summary>
    public bool ShowsLoadingScreen => Scenes.ShowsLoadingScreen(ActiveScene?.BuildIndex);

    private Scene Compose(SceneRegistration registration, bool prepared)
    {
        if (!prepared) registration.PrepareNow();
        var kept = ActiveScene?.Unload() ?? SceneSurvivors.None;
        var scene = new Scene(this, registration.Index, registration.Name);
        ActiveScene = scene;
        scene.AdoptSurvivors(kept);
        Scenes.LoadCount++;
        scene.Build(registration.Build);
        return scene;
    }

    public void RunFrame(float realDeltaSeconds, InputFrame? input = null)
    {
        // 1. input
        Input.Apply(input ?? new InputFrame());
        Time.BeginFrame(realDeltaSeconds);

        var timings = Timings;
        timings?.Begin();

        // 2. a scene load asked for in the last frame
        if (Scenes.TakeDueLoad() is { } due) Compose(due.Scene, due.Prepared);
        var scene = ActiveScene;
        if (scene is null) return;
        timings?.End(0);

        // 3. pending starts
        scene.RunStarts();
        timings?.End(1);

        // 4. physics steps
        while (Time.TryTakeFixedStep())
        {
            Time.EnterFixedStep(true);
            try
            {
                scene.RunFixedUpdate();
                scene.Physics.Step();
            }
            finally
            {
                Time.EnterFixedStep(false);
            }
        }

        timings?.End(2);

        // 5. UI, then pointer hooks on colliders
        scene.Ui.Layout(ScreenSize);
        scene.Ui.HandlePointer(Input);
        PointerHooks(scene);
        timings?.End(3);

        // 6. frame hooks, then the engine's movers
        scene.RunUpdate();
        timings?.End(4);
        scene.Navigation.Step(Time.DeltaTime);
        timings?.End(5);
        scene.StepEffects(Time.DeltaTime);
        timings?.End(6);

        // 7. routines whose wait is over
        scene.Routines.Tick();
        timings?.End(7);

        // 8. removals that are due
        scene.ProcessRemovals();
        timings?.End(8);
    }

    private void PointerHooks(Scene scene)
    {
        if (Input.PointerDown && !Input.PointerOverUi && scene.MainCamera is { } cam)
        {
            var ray = cam.ScreenPointToRay(Input.PointerPosition, ScreenSize);
            if (scene.Physics.Raycast(ray, cam.Far, out var hit))
            {
                _pointerTarget = hit.Collider;
                Notify(hit.Collider, c => c.OnPointerDown(hit.Point));
            }
        }

        if (_pointerTarget is null) return;
        if (!_pointerTarget.IsAlive)
        {
            _pointerTarget = null;
            return;
        }

        if (Input.PointerHeld && !Input.PointerDown) Notify(_pointerTarget, c => c.OnPointerDrag(Input.PointerPosition));
        if (Input.PointerUp)
        {
            var target = _pointerTarget;
            _pointerTarget = null;
            Notify(target, c => c.OnPointerUp(Input.PointerPosition));
        }
    }

    private static void Notify(Collider collider, Action<Component> hook)
    {
        foreach (var c in collider.GameObject.Components.ToArray())
        {
            if (c.Created && !c.Removed && c.IsActiveAndEnabled) hook(c);
        }
    }

    /// <summary>The application is paused or resumed (minimised, sent to the background).</summary>
    public void SetPaused(bool paused)
    {
        IsPaused = paused;
        ActiveScene?.Broadcast(c => c.OnPauseChanged(paused));
    }

    public void SetFocused(bool focused) => ActiveScene?.Broadcast(c => c.OnFocusChanged(focused));

    /// <summary>The application is closing: quit hooks run once.</summary>
    public void Shutdown() => ActiveScene?.Broadcast(c => c.OnQuit());
}
