using Keepwatch.Engine;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Ads;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Scenes;
using Keepwatch.Game.Spells;

namespace Keepwatch.Game.App;

/// <summary>
/// The scripted player's random spins, pressed in the popup as a player would: the free spin as
/// soon as a battle runs, then a video spin now and then, when a video is ready while the triple
/// gold (the video watcher's own offer) already runs.
/// </summary>
internal sealed class AutoRandomSpell
{
    /// <summary>Game seconds between two video spins at the most.</summary>
    public const double VideoSpinInterval = 90;

    private Scene? _scene;
    private RandomSpell? _randomSpell;
    private MAXReward? _rewards;
    private AdsButton? _boosts;
    private UiButton? _meter;
    private UiButton? _spin;
    private double _nextVideoSpin;

    public void BeforeFrame(GameEngine engine, Scene scene)
    {
        if (_scene != scene) Find(scene);
        if (_randomSpell is not { } spell || _meter is null || _spin is null) return;
        if (!MenuUI.IsGame || MainBuild.Isdead || spell.isActive || spell.ResultShown) return;
        if (spell.FreeSpinUsed)
        {
            var now = engine.Time.Time;
            if (now < _nextVideoSpin || _rewards is not { } rewards || !rewards.IsRewardedAdReady()) return;
            if (_boosts is not { } boosts || !boosts.IsRunning(AdsButton.MoneyBonus)) return;
            _nextVideoSpin = now + VideoSpinInterval;
        }

        _meter.Click();
        _spin.Click();
    }

    private void Find(Scene scene)
    {
        _scene = scene;
        _randomSpell = scene.FindFirst<RandomSpell>();
        _rewards = scene.FindFirst<MAXReward>();
        _boosts = scene.FindFirst<AdsButton>();
        _meter = scene.FindObject(RandomSpellHudBuilder.MeterName)?.GetComponent<UiButton>();
        _spin = scene.FindObject(RandomSpellHudBuilder.SpinButtonName)?.GetComponent<UiButton>();
        _nextVideoSpin = VideoSpinInterval;
    }
}
