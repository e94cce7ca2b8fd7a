using Keepwatch.Engine;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Ads;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Scenes;
using Keepwatch.Game.Spells;

namespace Keepwatch.Game.App;

/// <summary>
/// The scripted player's chests: twice a second it taps a chest lying on the field, and when the
/// chest window shows it takes the video if one is ready, else closes the window.
/// </summary>
internal sealed class AutoChestOpener
{
    public const double Interval = 0.5;

    private int _load = -1;
    private double _next;
    private ChestWindow? _window;

    /// <summary>True when it pressed a window button this frame: the rest of the scripted player waits.</summary>
    public bool BeforeFrame(GameEngine engine, Scene scene)
    {
        if (_load != engine.Scenes.LoadCount)
        {
            _load = engine.Scenes.LoadCount;
            _next = 0;
            _window = null;
        }

        if (!MenuUI.IsGame || MainBuild.Isdead || engine.Time.Time < _next) return false;
        _next = engine.Time.Time + Interval;
        if ((_window ??= scene.FindFirst<ChestWindow>()) is { IsShown: true })
        {
            var ready = scene.FindFirst<MAXReward>()?.IsRewardedAdReady() == true;
            scene.FindObject(ready ? ChestBuilder.VideoButtonName : ChestBuilder.CloseButtonName)?.GetComponent<UiButton>()?.Click();
            return true;
        }

        scene.FindFirst<ChestPickUp>()?.Open();
        return false;
    }
}
