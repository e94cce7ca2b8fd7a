using Keepwatch.Engine.Core;
using Keepwatch.Engine.Timing;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Ads;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Spells;
using Keepwatch.Game.State;

namespace Keepwatch.Game.Upgrades;

/// <summary>
/// The tower slots' manager and menus: a slot's button opens, just above it, the build menu (a
/// free slot: three kinds, each for money or for a video) or the removal menu (a built slot). A
/// touch elsewhere closes the open menu, though not in its first moments. Slots start free in
/// every scene; nothing here is stored.
/// </summary>
public sealed class TowerWrapper : Component
{
    public const int SlotCount = 4;

    /// <summary>How far above its slot's button a menu opens, in interface units.</summary>
    public const float MenuLift = 45f;

    /// <summary>The touch that opened the menu must not close it again.</summary>
    public const float CloseGuardSeconds = 0.15f;

    /// <summary>The video of kind 0 is reward 28, of kind 1 reward 29, of kind 2 reward 30.</summary>
    public const int FirstRewardId = RewardPlacements.TowerHeal;

    public const string NoVideoHint = "No video is ready right now: build it with gold.";

    public int towerId;
    public int[] towersBusy = new int[SlotCount];
    public GameObject[] _buttons = [];

    /// <summary>[0] the build menu (a free slot), [1] the removal menu (a built slot).</summary>
    public GameObject[] _mainTowerButtonsWrapper = [];

    public Tower[] towers = [];
    public ButtonInfo[] _towerButtonInfo = [];
    public bool isActive;
    public Wallet? _wallet;

    /// <summary>Says on screen why a video button did nothing.</summary>
    public OfferHint? hint;

    private GameObject? _open;

    /// <summary>The scene's video dispatcher, found at the first video offer.</summary>
    public MAXReward? _rewards;

    protected override void OnStart() => _wallet = FindFirst<Wallet>();

    /// <summary>The reward id of the video that grants a tower of <paramref name="kind"/>.</summary>
    public static int RewardId(int kind) => FirstRewardId + kind;

    /// <summary>Slot button <paramref name="id"/>: opens the build or the removal menu above it.</summary>
    public void ActivateTowerButtonsWrapper(int id)
    {
        towerId = id;
        CloseMenus();
        var menu = _open = _mainTowerButtonsWrapper[towersBusy[id]];
        MoveAbove(menu, _buttons[id]);
        menu.SetActive(true);
        StartRoutine(ArmClose());
    }

    private IEnumerator<Wait> ArmClose()
    {
        yield return Wait.ForSeconds(CloseGuardSeconds);
        isActive = true;
    }

    protected override void OnUpdate()
    {
        // The slot's button follows its slot on screen (a resized window moves it); the menu keeps above it.
        if (_open is { ActiveSelf: true } open) MoveAbove(open, _buttons[towerId]);
        if (!isActive || Input.TouchCount < 1 || Input.PointerOverUi || !Tutorial.isTutorial) return;
        CloseMenus();
    }

    /// <summary>Builds kind <paramref name="id"/> on the selected slot for its price; nothing when the money does not reach it.</summary>
    public void ActivateTower(int id)
    {
        var price = _towerButtonInfo[id].price;

        // A grant may come before the battle HUD, and this with it, has started.
        _wallet ??= FindFirst<Wallet>();
        if (_wallet is null || !_wallet.CanAfford(price)) return;
        UseTower(id);
        _wallet.SetMoney(-price);
    }

    /// <summary>Builds kind <paramref name="id"/> on the selected slot without payment: a video's grant (reward ids 28, 29, 30).</summary>
    public void UseTower(int id)
    {
        towers[towerId].ActivateTower(id);
        CloseMenus();
        towersBusy[towerId] = 1;
        BattleTally.TowersBuilt[id]++;
    }

    /// <summary>Takes down the selected slot's tower; no money comes back.</summary>
    public void DeleteTower()
    {
        towers[towerId].DeleteTower();
        towersBusy[towerId] = 0;
        CloseMenus();
    }

    /// <summary>
    /// The build menu's video button for kind <paramref name="id"/>: it asks for
    /// <see cref="RewardId"/>(<paramref name="id"/>), whose grant is <see cref="UseTower"/>; with no
    /// video ready it says so on screen.
    /// </summary>
    public void RequestTowerVideo(int id)
    {
        if (id is < 0 or >= Tower.KindCount) return;
        if ((_rewards ??= FindFirst<MAXReward>()) is { } rewards && rewards.IsRewardedAdReady()) rewards.AdsGetReward(RewardId(id));
        else hint?.Show(NoVideoHint);
    }

    /// <summary>The slot is free: no tower stands on it.</summary>
    public bool IsFree(int slot) => towersBusy[slot] == 0;

    private void CloseMenus()
    {
        foreach (var menu in _mainTowerButtonsWrapper) menu.SetActive(false);
        isActive = false;
    }

    /// <summary>Puts the menu where the slot's button is, lifted by <see cref="MenuLift"/>.</summary>
    private static void MoveAbove(GameObject menu, GameObject button)
    {
        if (menu.GetComponent<UiRect>() is { } rect && button.GetComponent<UiRect>() is { } at)
        {
            rect.AnchorMin = at.AnchorMin;
            rect.AnchorMax = at.AnchorMax;
            rect.Offset = at.Offset with { Y = at.Offset.Y - MenuLift };
        }
        else
        {
            menu.Transform.Position = button.Transform.Position + new System.Numerics.Vector3(0, MenuLift, 0);
        }
    }
}
