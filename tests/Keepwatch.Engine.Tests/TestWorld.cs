using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Device;
using Keepwatch.Engine.Hosting;
using Keepwatch.Engine.Input;
using Keepwatch.Engine.Persistence;

namespace Keepwatch.Engine.Tests;

/// <summary>
/// An engine on the headless clock whose scenes the test composes. Scene 0 is loaded by
/// <see cref="Open"/>; more scenes can be registered with <see cref="AddScene"/>.
/// </summary>
internal sealed class TestWorld
{
    private int _nextIndex;

    public TestWorld(int seed = 7)
    {
        Engine = new GameEngine(new MemoryPreferenceStore(), new HeadlessDevice(), seed);
        Host = new HeadlessHost(Engine);
    }

    public GameEngine Engine { get; }
    public HeadlessHost Host { get; }
    public EventLog Log { get; } = new();
    public Scene Scene => Engine.ActiveScene ?? throw new InvalidOperationException("no scene is loaded");

    public int AddScene(Action<Scene> build)
    {
        var index = _nextIndex++;
        Engine.Scenes.Register(index, $"Scene{index}", build);
        return index;
    }

    /// <summary>Registers the first scene and builds it, as the game does at start-up.</summary>
    public TestWorld Open(Action<Scene> build)
    {
        var index = AddScene(build);
        Engine.LoadSceneNow(index);
        return this;
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Host.Frame();
    }

    public void Frame(InputFrame input) => Host.Frame(input);

    public void RunFor(float seconds) => Host.RunFor(seconds);

    /// <summary>Puts a recorder on an object; it logs under <paramref name="tag"/> (the object's name by default).</summary>
    public Recorder Record(GameObject obj, string? tag = null, bool updates = false) =>
        obj.AddComponent(new Recorder { Log = Log, Tag = tag ?? obj.Name, LogUpdates = updates });

    public static InputFrame PointerDown(Vector2 at) => new() { PointerDown = true, PointerHeld = true, PointerPosition = at };
    public static InputFrame PointerHeld(Vector2 at) => new() { PointerHeld = true, PointerPosition = at };
    public static InputFrame PointerUp(Vector2 at) => new() { PointerUp = true, PointerPosition = at };
}

/// <summary>What recorders saw, in order. A plain shared object: copies of a recorder log here too.</summary>
internal sealed class EventLog
{
    public List<string> Lines { get; } = [];

    public void Add(string line) => Lines.Add(line);

    public void Clear() => Lines.Clear();

    public int IndexOf(string line) => Lines.IndexOf(line);

    public int Count(string line) => Lines.Count(l => l == line);

    /// <summary>The lines that start with a prefix, e.g. "Start:".</summary>
    public List<string> Of(string prefix) => [.. Lines.Where(l => l.StartsWith(prefix, StringComparison.Ordinal))];
}

/// <summary>Logs its hooks as "Create:A", "Start:A", "Update:A", "Enter:B" (B being the other object).</summary>
internal class Recorder : Component
{
    public EventLog? Log;
    public string Tag = string.Empty;
    public bool LogUpdates;
    public int Updates;
    public int FixedUpdates;

    protected internal override void OnCreate() => Log?.Add($"Create:{Tag}");
    protected internal override void OnStart() => Log?.Add($"Start:{Tag}");

    protected internal override void OnUpdate()
    {
        Updates++;
        if (LogUpdates) Log?.Add($"Update:{Tag}");
    }

    protected internal override void OnFixedUpdate() => FixedUpdates++;
    protected internal override void OnTriggerEnter(Physics.Collider other) => Log?.Add($"Enter:{Tag}<{other.Name}");
    protected internal override void OnTriggerExit(Physics.Collider other) => Log?.Add($"Exit:{Tag}<{other.Name}");
    protected internal override void OnRemoved() => Log?.Add($"Removed:{Tag}");
}

/// <summary>A recorder whose hooks run before everyone else's.</summary>
[ExecutionOrder(-50)]
internal sealed class EarlyRecorder : Recorder;
