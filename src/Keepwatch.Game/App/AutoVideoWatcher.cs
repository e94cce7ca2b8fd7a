using Keepwatch.Engine;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Ads;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Scenes;
using Keepwatch.Game.Spells;

namespace Keepwatch.Game.App;

/// <summary>
/// The scripted player's videos. It takes the offers a player would be glad of and leaves those
/// that would buy the game for it: the offline earnings twice over (waiting a few seconds for the
/// video to load, while the window shows), after a defeat one continue a run, and the triple gold
/// whenever a video is ready in a battle and the boost is not already running. Line levels and
/// extra warriors it keeps buying with money.
/// </summary>
internal sealed class AutoVideoWatcher
{
    /// <summary>Continues a run may take; a run that falls again restarts.</summary>
    public const int MaxContinues = 1;

    /// <summary>How long the offline window waits for a video before the player collects without one.</summary>
    public const double EarnWaitSeconds = 5;

    private int _load = -1;
    private MAXReward? _rewards;
    private GameObject? _earnWindow;
    private GameObject? _defeatWindow;
    private double? _earnSeen;
    private bool _earnDone;
    private bool _continued;
    private AdsButton? _boosts;

    /// <summary>True while it asked for a video or waits for one this frame: the rest of the scripted player waits too.</summary>
    public bool BeforeFrame(GameEngine engine, Scene scene)
    {
        if (_load != engine.Scenes.LoadCount)
        {
            _load = engine.Scenes.LoadCount;
            _rewards = null;
            _earnWindow = _defeatWindow = null;
            _earnSeen = null;
            _continued = false;
            _boosts = null;
        }

        if ((_rewards ??= scene.FindFirst<MAXReward>()) is not { IsInited: true } rewards) return false;
        var ready = rewards.IsRewardedAdReady();
        if (!_earnDone && (_earnWindow ??= scene.FindObject(EarnWindowBuilder.WindowName)) is { ActiveInHierarchy: true })
        {
            _earnSeen ??= engine.Time.UnscaledTime;
            if (ready) return Press(scene, EarnWindowBuilder.X2ButtonName, ref _earnDone);
            if (engine.Time.UnscaledTime - _earnSeen < EarnWaitSeconds) return true;
            _earnDone = true;
        }

        if (ready && !_continued && MainBuild.Isdead && QuestManager.ContinueCounter < MaxContinues &&
            (_defeatWindow ??= scene.FindObject("DeadWindow")) is { ActiveInHierarchy: true })
        {
            return Press(scene, HudBuilder.ContinueButtonName, ref _continued);
        }

        if (ready && MenuUI.IsGame && !MainBuild.Isdead && (_boosts ??= scene.FindFirst<AdsButton>()) is { } boosts && !boosts.IsRunning(AdsButton.MoneyBonus))
        {
            var pressed = false;
            return Press(scene, BoostHudBuilder.ButtonName + AdsButton.MoneyBonus.ToString(System.Globalization.CultureInfo.InvariantCulture), ref pressed);
        }

        return false;
    }

    private static bool Press(Scene scene, string name, ref bool done)
    {
        done = true;
        scene.FindObject(name)?.GetComponent<UiButton>()?.Click();
        return true;
    }
}
