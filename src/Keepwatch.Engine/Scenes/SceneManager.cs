namespace Keepwatch.Engine.Scenes;

/// <summary>Scenes by build index, each with a builder that composes its objects and the preparations that come first.</summary>
public sealed class SceneManager
{
    private readonly Dictionary<int, SceneRegistration> _scenes = [];

    internal int? PendingIndex { get; private set; }
    internal SceneLoadOperation? Background { get; private set; }

    /// <summary>
    /// The frame of a background load at which the frame loop waits for its preparation, counted
    /// from the first frame after the load began: with 1 (the default) a load always takes the
    /// same frames, whatever the threads do (headless runs, tests). Null never waits: a window
    /// keeps drawing its loading screen until the preparation is over.
    /// </summary>
    public int? PreparationDeadline { get; set; } = 1;

    public int LoadCount { get; internal set; }

    /// <summary>Registers a scene; add its preparations to what this returns.</summary>
    public SceneRegistration Register(int index, string name, Action<Engine.Core.Scene> build)
    {
        var scene = new SceneRegistration(index, name, build);
        _scenes[index] = scene;
        return scene;
    }

    public bool Has(int index) => _scenes.ContainsKey(index);

    /// <exception cref="InvalidOperationException">No scene has this index.</exception>
    public SceneRegistration Get(int index) =>
        _scenes.TryGetValue(index, out var s) ? s : throw new InvalidOperationException($"No scene is registered with build index {index}.");

    public int IndexOf(string name)
    {
        foreach (var (index, scene) in _scenes)
        {
            if (scene.Name == name) return index;
        }

        throw new InvalidOperationException($"No scene is registered with the name '{name}'.");
    }

    /// <summary>Replaces the current scene at the start of the next frame.</summary>
    public void LoadScene(int index)
    {
        Get(index);
        PendingIndex = index;
    }

    public void LoadScene(string name) => LoadScene(IndexOf(name));

    /// <summary>Prepares the scene on a worker thread, reporting progress; the scene takes over when it is done.</summary>
    public SceneLoadOperation LoadSceneInBackground(int index)
    {
        Background = new SceneLoadOperation(Get(index));
        return Background;
    }

    /// <summary>Whether the frame about to run only shows a loading screen (see <see cref="GameEngine.ShowsLoadingScreen"/>).</summary>
    internal bool ShowsLoadingScreen(int? activeIndex)
    {
        if (PendingIndex is { } pending) return _scenes[pending].IsLoadingScreen;
        if (activeIndex is not { } active || !_scenes.TryGetValue(active, out var scene) || !scene.IsLoadingScreen) return false;
        return Background is not { IsReady: true };
    }

    /// <summary>
    /// At the start of a frame: the scene to compose now, if any, and whether its preparations
    /// are still to run. A background load that was ready at the last frame takes over; one still
    /// preparing is looked at.
    /// </summary>
    internal (SceneRegistration Scene, bool Prepared)? TakeDueLoad()
    {
        if (PendingIndex is { } now)
        {
            PendingIndex = null;
            Background = null;
            return (_scenes[now], false);
        }

        if (Background is not { } bg) return null;
        if (!bg.IsReady)
        {
            bg.Poll(PreparationDeadline);
            return null;
        }

        Background = null;
        bg.Complete();
        return (_scenes[bg.BuildIndex], true);
    }
}
