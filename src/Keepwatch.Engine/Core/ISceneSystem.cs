namespace Keepwatch.Engine.Core;

/// <summary>
/// A service of one scene that serves some of its components (physics serves colliders, the UI
/// canvases...). It keeps its own list of them: the scene tells it which components join and leave.
/// Each new scene gets fresh systems from the engine's <see cref="SceneSystemList"/>.
/// </summary>
public interface ISceneSystem
{
    /// <summary>Says which component types the system tracks; called once, when its scene is made.</summary>
    void Subscribe(ComponentRegistry registry);
}
