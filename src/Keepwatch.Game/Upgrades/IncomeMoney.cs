using System.Globalization;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.UI;
using Keepwatch.Game.State;

namespace Keepwatch.Game.Upgrades;

/// <summary>Money paid per kill (before the money bonus), raised one research step at a time.</summary>
public sealed class IncomeMoney : Component
{
    public const float StartValue = 0.4f;
    public const float Step = 0.3f;

    public static float MoneyForKill = StartValue;

    public UiLabel? _moneyForKillDisplayText;
    public UiLabel[] priceDisplayText = [];
    public GameObject? adsBlockImage;
    public GameObject? priceWrapper;
    public string[] buttonSprite = ["button-green", "button-grey"];
    public UiImage? button;
    public Wallet? _wallet;
    public int _level;

    protected override void OnCreate()
    {
        MoneyForKill = StoredValues.Float(Prefs, PrefKeys.MoneyForKill, StartValue);
        _level = Prefs.GetInt(PrefKeys.LevelGoldPerKill);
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
        var affordable = _wallet.CanAfford(GetCurrentPrice());
        adsBlockImage?.SetActive(!affordable);
        priceWrapper?.SetActive(affordable);
        if (button is not null) button.Sprite = buttonSprite[affordable ? 0 : 1];
    }

    public void UpdateText()
    {
        if (_moneyForKillDisplayText is not null)
        {
            _moneyForKillDisplayText.Text = MoneyForKill.ToString("f1", CultureInfo.InvariantCulture) + "g/kill";
        }

        var price = Wallet.MoneyText(GetCurrentPrice());
        foreach (var label in priceDisplayText) label.Text = price;
    }

    public void Upgrade()
    {
        MoneyForKill += Step;
        Prefs.SetFloat(PrefKeys.MoneyForKill, MoneyForKill);
        _level++;
        Prefs.SetInt(PrefKeys.LevelGoldPerKill, _level);
        UpdateText();
    }
}
