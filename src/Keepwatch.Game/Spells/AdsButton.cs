using System.Globalization;
using Keepwatch.Engine.Core;
using Keepwatch.Game.Ads;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Upgrades;

namespace Keepwatch.Game.Spells;

/// <summary>
/// The timed boosts earned by videos: double game speed (bonus 0) and triple money per kill
/// (bonus 1), each with its indicator, fill and countdown. Its statics carry the effect to the
/// rest of the game.
/// </summary>
public sealed class AdsButton : Component
{
    public const int TimeBonus = 0;
    public const int MoneyBonus = 1;
    public const float BoostedTimeScale = 2f;
    public const int BoostedMoney = 3;
    public const string NoVideoHint = "No video is ready right now. Try again in a moment.";

    /// <summary>Game time scale of normal play: 2 while the time boost runs.</summary>
    public static float TimeScaleValue = 1f;

    /// <summary>Factor on the money paid per kill: 3 while the money boost runs.</summary>
    public static int MoneyBonusX = 1;

    public float[] generalSpellTimers = [60f, 60f];
    public GameObject[] spellObjects = [];
    public UiImage[] timerProgess = [];
    public float[] _timer = [];
    public bool _isTimeBonus;
    public bool _isMoneyBonus;

    /// <summary>Per bonus id: the seconds left of a running boost.</summary>
    public UiLabel[] timerText = [];

    /// <summary>Where a video request answers until rewarded videos are connected.</summary>
    public OfferHint? videoHint;

    /// <summary>The scene's video dispatcher, found at the first video offer.</summary>
    public MAXReward? _rewards;

    public bool IsRunning(int id) => id == TimeBonus ? _isTimeBonus : id == MoneyBonus && _isMoneyBonus;

    protected override void OnCreate()
    {
        TimeScaleValue = 1f;
        _timer = new float[generalSpellTimers.Length];
    }

    /// <summary>A boost button's video offer (reward 1 for the speed, 2 for the gold); with no video ready it says so.</summary>
    public void RequestVideo(int id)
    {
        var reward = id == TimeBonus ? RewardPlacements.TimeX2 : RewardPlacements.GoldX3;
        if ((_rewards ??= FindFirst<MAXReward>()) is { } rewards && rewards.IsRewardedAdReady()) rewards.AdsGetReward(reward);
        else videoHint?.Show(NoVideoHint);
    }

    /// <summary>A watched video's grant: starts bonus <paramref name="id"/>, or restarts it at its full duration.</summary>
    public void UseAdsSpell(int id)
    {
        _timer[id] = generalSpellTimers[id];
        if (id == MoneyBonus)
        {
            MoneyBonusX = BoostedMoney;
            _isMoneyBonus = true;
        }
        else if (id == TimeBonus)
        {
            TimeScaleValue = BoostedTimeScale;
            Time.TimeScale = BoostedTimeScale;
            _isTimeBonus = true;
        }

        if (id == TimeBonus || id == MoneyBonus) BattleTally.Boosts[id]++;
        if (id < spellObjects.Length) spellObjects[id].SetActive(true);
        ShowCountdown(id);
    }

    protected override void OnUpdate()
    {
        // While the game stands still (the pause window, the quit confirmation) the countdowns wait,
        // and so does a boost's end: it never sets the time scale under an open window.
        if (Time.TimeScale <= 0) return;
        if (_isTimeBonus) UseingBonus(TimeBonus);
        if (_isMoneyBonus) UseingBonus(MoneyBonus);
    }

    private void UseingBonus(int id)
    {
        if (_timer[id] > 0)
        {
            _timer[id] -= Time.DeltaTime;
            if (id < timerProgess.Length) timerProgess[id].FillAmount = _timer[id] / generalSpellTimers[id];
            ShowCountdown(id);
            return;
        }

        _timer[id] = 0;
        if (id < spellObjects.Length) spellObjects[id].SetActive(false);
        if (id == MoneyBonus)
        {
            MoneyBonusX = 1;
            _isMoneyBonus = false;
        }
        else
        {
            TimeScaleValue = 1f;
            Time.TimeScale = 1f;
            _isTimeBonus = false;
        }
    }

    private void ShowCountdown(int id)
    {
        if (id >= timerText.Length) return;

        // The label shows whole seconds, written on the stack: it changes only when they do.
        var left = Math.Max(0, _timer[id]);
        var shown = (int)Math.Round(left, MidpointRounding.AwayFromZero);
        if (_shownSeconds.Length != timerText.Length) _shownSeconds = [.. timerText.Select(_ => int.MinValue)];
        if (shown == _shownSeconds[id]) return;
        _shownSeconds[id] = shown;
        Span<char> text = stackalloc char[48];
        if (left.TryFormat(text[..^1], out var length, "0", CultureInfo.InvariantCulture))
        {
            text[length++] = 's';
            timerText[id].SetText(text[..length]);
        }
        else
        {
            timerText[id].Text = left.ToString("0", CultureInfo.InvariantCulture) + "s";
        }
    }

    private int[] _shownSeconds = [];
}
