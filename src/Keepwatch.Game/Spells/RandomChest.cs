using System.Globalization;
using System.Numerics;
using Keepwatch.Engine.Animation;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Effects;
using Keepwatch.Engine.Timing;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Ads;
using Keepwatch.Game.Upgrades;

namespace Keepwatch.Game.Spells;

/// <summary>
/// Schedules the gold chests that appear on the field while a battle runs, and drives the window a
/// tapped chest opens: its gold for a video, or nothing when the window is closed.
/// </summary>
public sealed class RandomChest : Component
{
    public const float FirstChestSeconds = 10f;

    /// <summary>Whole seconds between two chests: from this one...</summary>
    public const int MinGapSeconds = 50;

    /// <summary>...up to this one, both included.</summary>
    public const int MaxGapSeconds = 119;

    public const string NoVideoHint = "No video is ready: the chest's gold waits for the next chest.";

    public static readonly int ShowTrigger = Animator.StringToId("show");
    public static readonly int HideTrigger = Animator.StringToId("hide");

    public GameObject? chestPrefab;
    public GameObject[] chestPoints = [];
    public ParticleEffect? particleGold;
    public UiLabel? _displayMoneyText;
    public Animator? ChestWindowUI;
    public MAXReward? _maxReward;
    public float _timer = FirstChestSeconds;

    /// <summary>Says on screen that no video was ready when the video button was pressed.</summary>
    public OfferHint? videoHint;

    /// <summary>Where the last chest was opened: the coins of its gold fly from there.</summary>
    public Vector3 LastOpenedAt;

    protected override void OnStart()
    {
        _maxReward = FindFirst<MAXReward>();
        if (chestPrefab?.GetComponentInChildren<ChestPickUp>(includeInactive: true) is { } pickUp)
        {
            // Written on the template: every copy carries both.
            pickUp.PickUpCHestParticle = particleGold;
            pickUp._randomChest = this;
        }
    }

    /// <summary>Begins the chest schedule; called when the battle starts. A second call runs a second schedule.</summary>
    public void StartChestTimer() => StartRoutine(InstantChest(_timer));

    /// <summary>Shows the window with the current gold.</summary>
    public void OpenChestWindow()
    {
        UpdateText();
        ChestWindowUI?.SetTrigger(ShowTrigger);
    }

    /// <summary>The window's close button: the gold is forgone.</summary>
    public void Close() => ChestWindowUI?.SetTrigger(HideTrigger);

    /// <summary>The window's video button: the gold comes with the video (reward 32).</summary>
    public void AdsGetGold()
    {
        if (_maxReward is { } rewards && rewards.IsRewardedAdReady()) rewards.AdsGetReward(RewardPlacements.ChestOfGold);
        else videoHint?.Show(NoVideoHint);
        ChestWindowUI?.SetTrigger(HideTrigger);
    }

    /// <summary>The window's gold line, such as "+1250 gold" in gold.</summary>
    public static string GoldText(int gold) => "<color=#ffdc30>+" + gold.ToString(CultureInfo.InvariantCulture) + " gold</color>";

    internal void UpdateText()
    {
        if (_displayMoneyText is not null && _maxReward is not null) _displayMoneyText.Text = GoldText(_maxReward.RandomChestOfGold);
    }

    private IEnumerator<Wait> InstantChest(float timerChest)
    {
        yield return Wait.ForSeconds(timerChest);
        UpdateText();
        if (chestPrefab is not null && chestPoints.Length > 0)
        {
            var spot = chestPoints[Random.Range(0, chestPoints.Length)];
            Instantiate(chestPrefab, spot.Transform.Position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI));
        }

        _timer = Random.Range(MinGapSeconds, MaxGapSeconds + 1);
        StartRoutine(InstantChest(_timer));
    }
}
