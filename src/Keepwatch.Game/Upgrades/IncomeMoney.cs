using System.Globalization;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.UI;
using Keepwatch.Game.State;

namespace Keepwatch.Game.Upgrades;

/// <summary>
/// Money paid per kill (before the money bonus), raised one step at a time. It loads on creation;
/// its start value stays unstored until the first step. Its button shows the price of the next
/// step while the wallet affords it, and the video offer while it does not.
/// </summary>
public sealed class IncomeMoney : Component, IStatUpgrade
{
    public const float StartValue = 0.4f;
    public const float Step = 0.3f;
    public const string Unit = "g/kill";

    /// <summary>0 until the component loads; every scene sets it again from the store.</summary>
    public static float MoneyForKill;

    public UiLabel? _moneyForKillDisplayText;

    /// <summary>Both show the price of the next step: [0] beside the coin, [1] beside the video offer.</summary>
    public UiLabel[] priceDisplayText = [];
    public GameObject? adsBlockImage;
    public GameObject? priceWrapper;
    public string[] buttonSprite = OfferLook.Sprites();
    public UiImage? button;
    public Wallet? _wallet;

    /// <summary>Steps taken so far; the price follows it.</summary>
    public int _level;

    protected override void OnCreate()
    {
        MoneyForKill = StoredValues.Float(Prefs, PrefKeys.MoneyForKill, StartValue);
        _level = StoredValues.Level(Prefs, PrefKeys.LevelGoldPerKill);
        _wallet = FindFirst<Wallet>();
        if (_wallet is not null)
        {
            CheckAdsImage();
            _wallet.MoneyChange?.AddListener(_ => CheckAdsImage());
        }

        UpdateText();
    }

    /// <summary>The price of the next step: the research price at the current step count.</summary>
    public int GetCurrentPrice() => PriceRule.Research.At(_level);

    public void CheckAdsImage()
    {
        if (_wallet is null) return;
        OfferLook.Show(_wallet.CanAfford(GetCurrentPrice()), adsBlockImage, priceWrapper, button, buttonSprite);
    }

    /// <summary>The money per kill with one decimal ("0.4g/kill") and the price on both price labels.</summary>
    public void UpdateText()
    {
        if (_moneyForKillDisplayText is not null) _moneyForKillDisplayText.Text = ValueText(MoneyForKill);
        var price = Wallet.MoneyText(GetCurrentPrice());
        foreach (var label in priceDisplayText) label.Text = price;
    }

    public static string ValueText(float moneyForKill) => moneyForKill.ToString("f1", CultureInfo.InvariantCulture) + Unit;

    /// <summary>One step: +0.3 per kill, both stored. The button's look follows at the next money change.</summary>
    public void Upgrade()
    {
        MoneyForKill += Step;
        Prefs.SetFloat(PrefKeys.MoneyForKill, MoneyForKill);
        _level++;
        Prefs.SetInt(PrefKeys.LevelGoldPerKill, _level);
        UpdateText();
    }
}
