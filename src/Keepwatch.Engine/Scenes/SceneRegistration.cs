using Keepwatch.Engine.Core;

namespace Keepwatch.Engine.Scenes;

/// <summary>
/// A scene under its build index: its name, the builder that composes it on the frame thread and
/// the preparations that come before the builder. The game and the host add preparations.
/// </summary>
public sealed class SceneRegistration
{
    private readonly List<ScenePreparation> _preparations = [];

    internal SceneRegistration(int index, string name, Action<Scene> build)
    {
        Index = index;
        Name = name;
        Build = build;
    }

    public int Index { get; }
    public string Name { get; }
    internal Action<Scene> Build { get; }

    /// <summary>
    /// The scene only shows a loading screen: frames while it is up and its load has not yet
    /// taken over are loading frames (<see cref="GameEngine.ShowsLoadingScreen"/>).
    /// </summary>
    public bool IsLoadingScreen { get; set; }

    public IReadOnlyList<ScenePreparation> Preparations => _preparations;

    /// <summary>Adds work done before the scene is composed (see <see cref="ScenePreparation"/>).</summary>
    public SceneRegistration Prepare(string name, Action work)
    {
        _preparations.Add(new ScenePreparation(name, work));
        return this;
    }

    /// <summary>Runs every preparation here and now, in order (a load at once).</summary>
    internal void PrepareNow()
    {
        foreach (var step in _preparations) step.Work();
    }
}
