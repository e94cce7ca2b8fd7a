namespace Keepwatch.Engine.Core;

/// <summary>
/// The systems every new scene is given, in order: the engine's own first (physics, navigation,
/// UI, effects, audio sources), then those the game adds. Each scene makes its own from the list.
/// </summary>
public sealed class SceneSystemList
{
    private readonly List<Func<Scene, ISceneSystem>> _makers = [];

    public int Count => _makers.Count;

    /// <summary>Adds a system to the scenes loaded from now on.</summary>
    public void Add(Func<Scene, ISceneSystem> make) => _makers.Add(make);

    public void Add<T>() where T : ISceneSystem, new() => Add(_ => new T());

    internal ISceneSystem[] MakeFor(Scene scene) =>
        [.. _makers.Select((make, i) => make(scene) ?? throw new InvalidOperationException($"Scene system maker {i} made no system for scene '{scene.Name}'."))];
}
