using Keepwatch.Engine.Core;
using Keepwatch.Engine.Scenes;
using Keepwatch.Engine.Timing;
using Keepwatch.Engine.UI;

namespace Keepwatch.Game.Battle;

/// <summary>The loading screen's loader: loads scene <see cref="sceneID"/> in the background and fills the bar as it goes.</summary>
public sealed class LevelLoading : Component
{
    /// <summary>The build index of the scene to load.</summary>
    public int sceneID;

    /// <summary>The progress bar; full when the scene is ready to take over.</summary>
    public UiImage? sceneProgress;

    /// <summary>The load under way, once started.</summary>
    public SceneLoadOperation? Operation { get; private set; }

    protected override void OnStart() => StartRoutine(Load());

    private IEnumerator<Wait> Load()
    {
        var load = Operation = Scenes.LoadSceneInBackground(sceneID);
        while (!load.IsDone)
        {
            // The load reports 0.9 when the scene is ready to take over: that is a full bar.
            if (sceneProgress is not null) sceneProgress.FillAmount = load.Progress / SceneLoadOperation.ReadyProgress;
            yield return Wait.NextFrame;
        }
    }
}
