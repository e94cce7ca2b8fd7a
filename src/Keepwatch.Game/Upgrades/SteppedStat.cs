using System.Globalization;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.UI;
using Keepwatch.Game.State;

namespace Keepwatch.Game.Upgrades;

/// <summary>
/// A whole-number stat that starts at a value and rises by a fixed step (tap damage, boost
/// damage). It loads on start and stores its start value on the first launch. Its level is not
/// stored: it is the number of steps the stored value is above the start.
/// </summary>
public abstract class SteppedStat : Component, IStatUpgrade
{
    /// <summary>Both show the price of the next step: [0] beside the coin, [1] beside the video offer.</summary>
    public UiLabel[] priceDisplayText = [];
    public GameObject? adsBlockImage;
    public GameObject? priceWrapper;
    public string[] buttonSprite = OfferLook.Sprites();
    public UiImage? button;
    public Wallet? _wallet;

    protected abstract string Key { get; }
    protected abstract int FirstValue { get; }
    protected abstract int Increment { get; }

    /// <summary>The stat's static, which combat code reads.</summary>
    protected abstract int Value { get; set; }

    protected abstract UiLabel? ValueLabel { get; }

    /// <summary>Steps taken: how many steps the value is above the start (0 for a value below it).</summary>
    public int Level => Math.Max(0, (Value - FirstValue) / Increment);

    protected override void OnStart()
    {
        if (Prefs.HasKey(Key))
        {
            Value = StoredValues.Int(Prefs, Key, FirstValue);
        }
        else
        {
            Value = FirstValue;
            Prefs.SetInt(Key, FirstValue);
        }

        _wallet = FindFirst<Wallet>();
        _wallet?.MoneyChange?.AddListener(_ => CheckAdsImage());
        CheckAdsImage();
        UpdateText();
    }

    /// <summary>The research price at the number of steps taken.</summary>
    public int GetCurrentPrice() => PriceRule.Research.At(Level);

    public void CheckAdsImage()
    {
        if (_wallet is null) return;
        OfferLook.Show(_wallet.CanAfford(GetCurrentPrice()), adsBlockImage, priceWrapper, button, buttonSprite);
    }

    /// <summary>One step, stored at once.</summary>
    public void Upgrade()
    {
        Value += Increment;
        Prefs.SetInt(Key, Value);
        UpdateText();
    }

    public void UpdateText()
    {
        if (ValueLabel is not null) ValueLabel.Text = Value.ToString(CultureInfo.InvariantCulture);
        var price = Wallet.MoneyText(GetCurrentPrice());
        foreach (var label in priceDisplayText) label.Text = price;
    }
}
