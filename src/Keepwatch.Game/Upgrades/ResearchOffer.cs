using Keepwatch.Engine.Core;
using Keepwatch.Engine.UI;
using Keepwatch.Game.State;

namespace Keepwatch.Game.Upgrades;

/// <summary>
/// A research's buy button: the price on a lit button while the wallet affords it, the video
/// offer (which starts the research for a video) on a grey one while not. A research without a
/// video slot shows its price on the grey button.
/// </summary>
public sealed class ResearchOffer : Component
{
    /// <summary>Reward ids of the research videos: slot s starts at 17 + 2s and is cut by five hours at 18 + 2s.</summary>
    public const int FirstStartReward = 17;

    public UpgradeDetails? research;
    public GameObject? adsBlockImage;
    public GameObject? priceWrapper;
    public string[] buttonSprite = OfferLook.Sprites();
    public UiImage? button;
    public WindowsUI? _windowsUI;
    public Wallet? _wallet;

    /// <summary>The research's video slot (0 to 4), or none.</summary>
    public int? videoSlot;

    public static int StartReward(int slot) => FirstStartReward + (2 * slot);

    public static int CutReward(int slot) => StartReward(slot) + 1;

    protected override void OnStart()
    {
        _wallet = FindFirst<Wallet>();
        _windowsUI = FindFirst<WindowsUI>();
        _wallet?.MoneyChange?.AddListener(_ => CheckAdsImage());
        if (research is not null) research.Changed += CheckAdsImage;
        CheckAdsImage();
    }

    public void CheckAdsImage()
    {
        if (_wallet is null || research is null) return;
        OfferLook.Show(_wallet.CanAfford(research.GetCurrentPrice()), adsBlockImage, priceWrapper, button, buttonSprite, videoSlot is not null);
        // Without a video to offer, the grey button still says what the research costs.
        if (videoSlot is null) priceWrapper?.SetActive(true);
    }

    /// <summary>The button: the research for its price, or, short of money, a video that starts it.</summary>
    public void Press()
    {
        if (research is null || _wallet is null) return;
        if (_wallet.CanAfford(research.GetCurrentPrice())) research.Upgrade();
        else if (videoSlot is { } slot) _windowsUI?.RequestReward(StartReward(slot));
    }

    /// <summary>The video button of a running research: five hours off it.</summary>
    public void PressCut()
    {
        if (videoSlot is { } slot) _windowsUI?.RequestReward(CutReward(slot));
    }
}
