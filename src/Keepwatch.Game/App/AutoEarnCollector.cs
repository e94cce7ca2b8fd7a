using Keepwatch.Engine.Core;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Scenes;

namespace Keepwatch.Game.App;

/// <summary>The scripted player's answer to the offline-earnings window: it collects the offer when the window shows.</summary>
internal sealed class AutoEarnCollector
{
    private GameObject? _window;
    private bool _done;

    public void Reset()
    {
        _window = null;
        _done = false;
    }

    public void BeforeFrame(Scene scene)
    {
        if (_done) return;
        _window ??= scene.FindObject(EarnWindowBuilder.WindowName);
        if (_window is not { ActiveInHierarchy: true }) return;
        _done = true;
        scene.FindObject(EarnWindowBuilder.CollectButtonName)?.GetComponent<UiButton>()?.Click();
    }
}
