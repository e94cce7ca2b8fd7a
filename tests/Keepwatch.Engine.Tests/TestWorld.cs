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
