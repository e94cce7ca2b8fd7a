using Keepwatch.Engine.Core;

namespace Keepwatch.Engine.Scenes;

/// <summary>Scenes by build index, each with a builder that composes its objects.</summary>
public sealed class SceneManager
{
    private readonly Dictionary<int, (string Name, Action<Scene> Build)> _scenes = [];

    internal int? PendingIndex { get; private set; }
    internal SceneLoadOperation? Background { get; private set; }

    /// <summary>Frames a background load takes before it completes (the loading screen shows its bar meanwhile).</summary>
    public int BackgroundLoadFrames { get; set; } = 30;

    public int LoadCount { get; internal set; }

    public void Register(int index, string name, Action<Scene> build) => _scenes[index] = (name, build);

    public bool Has(int index) => _scenes.ContainsKey(index);

    internal (string Name, Action<Scene> Build) Get(int index) =>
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

    /// <summary>Loads over several frames, reporting progress; the scene switches when it is done.</summary>
    public SceneLoadOperation LoadSceneInBackground(int index)
    {
        Get(index);
        Background = new SceneLoadOperation(index, Math.Max(1, BackgroundLoadFrames));
        return Background;
    }

    /// <summary>Advances a background load; returns the index to switch to when it completes.</summary>
    internal int? TakeDueLoad()
    {
        if (PendingIndex is { } now)
        {
            PendingIndex = null;
            return now;
        }

        if (Background is { } bg)
        {
            bg.FramesLeft--;
            bg.Progress = Math.Min(0.9f, 0.9f * (bg.TotalFrames - bg.FramesLeft) / bg.TotalFrames);
            if (bg.FramesLeft <= 0)
            {
                Background = null;
                bg.Progress = 1f;
                bg.IsDone = true;
                return bg.BuildIndex;
            }
        }

        return null;
    }
}
