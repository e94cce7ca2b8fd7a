using System.Globalization;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Presentation;
using Keepwatch.Game.Spells;
using Keepwatch.Game.State;
using Keepwatch.Game.Upgrades;

namespace Keepwatch.Game.Ads;

/// <summary>
/// Every rewarded video goes through here: a button asks for reward id N, the dispatcher shows the
/// service's video, and when the service reports the reward it grants what N stands for by
/// calling the part of the game that owns it. It also initialises the service, keeps the random
/// chest's gold and the free gold that grows with each grant of a run.
/// </summary>
public sealed class MAXReward : Component, IVideoInitListener
{
    public const string AdType = "rewarded";
    public const string WatchedResult = "watched";
    public const int GemsReward = 10;
    public const int FreeGoldStep = 1000;
    public const int FreeGoldMaxCounter = 10;
    public const int ChestGoldMin = 800;
    public const int ChestGoldMax = 2499;

    /// <summary>Free-gold rewards granted in this run of the application (at most 10); no key holds it.</summary>
    public static int rewardMoneyCounter;

    /// <summary>Videos that paid their reward since the application started, by reward id in order (the stats line).</summary>
    public static SortedDictionary<int, long> WatchedInRun { get; } = [];

    /// <summary>The service's application id, key and placement: settings of the player's own, not of the game.</summary>
    public string SdkAppId = string.Empty;
    public VideoKey SdkKey = VideoKey.None;
    public string placementid = VideoServiceSettings.DefaultPlacementId;
    public IRewardedVideoService? _service;

    public int _idRewardButton;
    public AppMetEvents? _appMetEvents;
    public int _internetConnection = 1;
    public AdsButton? _boosts;
    public Rampage? _rampage;
    public TowerWrapper? _towers;
    public SpellsWrapper? _spellWrapper;
    public QuestManager? _questManager;
    public EarnBuild? _earnOffline;

    /// <summary>[0] the mine spell's price tag, [1] the poison spell's.</summary>
    public ButtonInfo[] _buttonInfo = [];

    /// <summary>[0] line 0, [1] line 1.</summary>
    public WarriorsCoreUpgrade[] _warriorsUpgrades = [];

    /// <summary>Research slots: [0] offline earnings, [1] money per kill, [2] rampage duration, [3] damage boosts, [4] tap damage.</summary>
    public UpgradeDetails?[] _upgradesDetails = [];

    public UiLabel? _rewardMoneyDisplayText;
    public AddWarriors? _addWarriors;
    public RandomSpell? _randomSpell;
    public RandomChest? _randomChest;
    public Wallet? _wallet;

    /// <summary>Money the next random-chest reward grants; the chest shows it.</summary>
    public int RandomChestOfGold;

    /// <summary>The service's success callback has been handled here.</summary>
    public bool IsInited;

    protected override void OnCreate() => SetRandomMoney();

    protected override void OnStart()
    {
        _appMetEvents = FindFirst<AppMetEvents>();
        _wallet = FindFirst<Wallet>();
        _spellWrapper = FindFirst<SpellsWrapper>();
        _questManager = FindFirst<QuestManager>();
        _earnOffline = FindFirst<EarnBuild>();
        ShowFreeGold();
        if (_service is null)
        {
            Log("Developer: no rewarded-video service; videos are off");
            return;
        }

        _service.Initialize(SdkAppId, SdkKey, this);
    }

    protected override void OnRemoved()
    {
        // The service outlives the scene: a dispatcher that is gone must not hear its rewards.
        if (IsInited && _service is not null) _service.Rewarded -= onReward;
    }

    public void initSuccess()
    {
        if (IsInited || !IsAlive || _service is null) return;
        IsInited = true;
        Log("Developer callback SDK initSuccess");
        _service.Rewarded += onReward;
        _service.LoadAutomatically([placementid]);
    }

    public void initFail(string message) => Log("Developer callback SDK initFail:" + message);

    internal bool IsRewardedAdReady() => _service?.IsReady(placementid) == true;

    /// <summary>A button asks for the video of reward <paramref name="id"/>; without a ready video nothing happens.</summary>
    public void AdsGetReward(int id)
    {
        _internetConnection = Device.IsNetworkReachable ? 1 : 0;
        if (!IsRewardedAdReady())
        {
            Log(Request(id) + ": no video ready");
            return;
        }

        _idRewardButton = id;
        var placement = RewardPlacements.Of(id);
        if (placement is not null)
        {
            _appMetEvents?.VideoAdsAvailable(AdType, placement, _internetConnection);
            _appMetEvents?.VideoAdsStartded(AdType, placement, _internetConnection);
        }

        Log(Request(id) + ": showing " + (placement ?? "a video for no reward"));
        _service!.Show(placementid);
    }

    private void onReward(object? sender, VideoRewardEventArgs args)
    {
        Log("Developer onReward------->" + VideoCallbackInfo.ToJson(args.Info.ToDictionary()));
        OnRewardedAdReceivedRewardEvent();
    }

    private void OnRewardedAdReceivedRewardEvent()
    {
        var id = _idRewardButton;
        Grant(id);
        WatchedInRun[id] = WatchedInRun.GetValueOrDefault(id) + 1;
        if (RewardPlacements.Of(id) is { } placement) _appMetEvents?.VideoAdsWatch(AdType, WatchedResult, placement, _internetConnection);
        _idRewardButton = 0;
    }

    private void Grant(int id)
    {
        switch (id)
        {
            case RewardPlacements.FreeGold: FreeGold(); break;
            case RewardPlacements.Gems: _wallet?.SetGems(GemsReward); break;
            case RewardPlacements.SpellHeal: Spell(0); break;
            case RewardPlacements.SpellMines: Spell(1, priceTag: 0); break;
            case RewardPlacements.SpellMeteor: Spell(2); break;
            case RewardPlacements.SpellBomber: Spell(4); break;
            case RewardPlacements.SpellStun: Spell(6); break;
            case RewardPlacements.SpellPoison: Spell(7, priceTag: 1); break;
            case RewardPlacements.SpellIce: Spell(8); break;
            case RewardPlacements.ContinueGame: _questManager?.AdsPlayerContinue(); break;
            case RewardPlacements.FreeUpgradeLine0 or RewardPlacements.FreeUpgradeLine1:
                At(_warriorsUpgrades, id - RewardPlacements.FreeUpgradeLine0, id)?.UseUpgrade();
                break;
            case >= RewardPlacements.FirstResearch and <= RewardPlacements.LastResearch: Research(id); break;
            case RewardPlacements.X2EarnOffline: _earnOffline?.AdsCollectX2(); break;
            case RewardPlacements.AddWarrior: _addWarriors?.AdsAddWarrior(); break;
            case RewardPlacements.ChestOfGold: ChestOfGold(); break;
            case RewardPlacements.TimeX2: _boosts?.UseAdsSpell(AdsButton.TimeBonus); break;
            case RewardPlacements.GoldX3: _boosts?.UseAdsSpell(AdsButton.MoneyBonus); break;
            case RewardPlacements.RampageLine0 or RewardPlacements.RampageLine1: _rampage?.AdsRampage(id - RewardPlacements.RampageLine0); break;
            case RewardPlacements.TowerHeal or RewardPlacements.TowerAttack or RewardPlacements.TowerMoney:
                _towers?.UseTower(id - RewardPlacements.TowerHeal);
                break;
            case RewardPlacements.RandomBoost: _randomSpell?.AdsUpdateSpell(); break;
            default:
                Log($"Developer reward {Text(id)}: not a reward id, nothing granted");
                break;
        }
    }

    private void FreeGold()
    {
        _wallet?.SetMoney((rewardMoneyCounter * FreeGoldStep) + FreeGoldStep);
        if (rewardMoneyCounter < FreeGoldMaxCounter) rewardMoneyCounter++;
        ShowFreeGold();
    }

    /// <summary>The next free gold, in thousands, on the shop's label.</summary>
    private void ShowFreeGold()
    {
        if (_rewardMoneyDisplayText is not null) _rewardMoneyDisplayText.Text = "+" + Text(rewardMoneyCounter + 1) + "K";
    }

    private void Spell(int spellId, int priceTag = -1)
    {
        if (priceTag >= 0 && priceTag < _buttonInfo.Length) _buttonInfo[priceTag].AdsButtonChecker(false);
        _spellWrapper?.AdsSpells(spellId);
    }

    /// <summary>Ids 17 to 26, two a slot: the free start, then the five-hour cut.</summary>
    private void Research(int id)
    {
        var offset = id - RewardPlacements.FirstResearch;
        if (At(_upgradesDetails, offset / 2, id) is not { } research) return;
        if (offset % 2 == 0) research.UseUpgrade();
        else research.AdsUpgradeProcess();
    }

    private void ChestOfGold()
    {
        _wallet?.SetMoney(RandomChestOfGold);
        if (_wallet is not null && _randomChest is not null)
        {
            HitFeed.Of(GameObject.Scene)?.ReportPayment(PaymentKind.Chest, RandomChestOfGold, _randomChest.LastOpenedAt);
        }

        SetRandomMoney();
    }

    private void SetRandomMoney() => RandomChestOfGold = Random.Range(ChestGoldMin, ChestGoldMax + 1);

    private T? At<T>(T?[] slots, int index, int id) where T : class
    {
        if (index < slots.Length && slots[index] is { } owner) return owner;
        Log($"Developer reward {Text(id)} ({RewardPlacements.Of(id)}): nothing to grant yet");
        return null;
    }

    private static string Request(int id) => "Developer AdsGetReward(" + Text(id) + ")";

    private void Log(string line) => Device.Log(line);

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The application starts again (tests that play several launches in one process).</summary>
    internal static void Forget()
    {
        rewardMoneyCounter = 0;
        WatchedInRun.Clear();
    }
}
