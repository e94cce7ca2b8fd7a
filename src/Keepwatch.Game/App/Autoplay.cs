using Keepwatch.Engine;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Battle;

namespace Keepwatch.Game.App;

/// <summary>The scripted player of headless runs and demos: it presses the same buttons a player would.</summary>
public sealed class Autoplay
{
    private int _lastLoad = -1;
    private bool _pressedPlay;

    public void BeforeFrame(GameEngine engine)
    {
        var scene = engine.ActiveScene;
        if (scene is null) return;
        if (_lastLoad != engine.Scenes.LoadCount)
        {
            _lastLoad = engine.Scenes.LoadCount;
            _pressedPlay = false;
        }

        if (!_pressedPlay && engine.Time.FrameCount > 1)
        {
            _pressedPlay = true;
            if (!MenuUI.IsGame) Press(scene, "PlayButton");
        }
    }

    private static void Press(Engine.Core.Scene scene, string name)
    {
        var button = scene.FindObject(name)?.GetComponent<UiButton>();
        button?.Click();
    }
}
