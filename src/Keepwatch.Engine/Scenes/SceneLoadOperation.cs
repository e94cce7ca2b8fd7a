namespace Keepwatch.Engine.Scenes;

/// <summary>A scene load running in the background: progress up to 0.9 while loading, then done.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(int index, int frames)
    {
        BuildIndex = index;
        FramesLeft = frames;
        TotalFrames = frames;
    }

    public int BuildIndex { get; }
    internal int FramesLeft;
    internal int TotalFrames;
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
}
