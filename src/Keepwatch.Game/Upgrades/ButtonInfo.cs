using Keepwatch.Engine.Core;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Spells;
using Keepwatch.Game.State;

namespace Keepwatch.Game.Upgrades;

/// <summary>
/// The price tag of a purchasable button: it shows the price (or "Free" while its spell is in
/// stock) and lays a block overlay over the button while the money does not reach the price.
/// </summary>
public sealed class ButtonInfo : Component
{
    public const string FreeText = "Free";
    public const string MaxText = "MAX";

    public int price;
    public GameObject? _blockImage;
    public UiLabel? _priceDisplayText;
    public Wallet? _wallet;

    /// <summary>Set by the spell button on the same object when it is created; absent on other buttons.</summary>
    public spellButton? _spellButton;

    /// <summary>Set by a warrior line at its top level: nothing is for sale, so no overlay and the label says "MAX".</summary>
    public bool isMax;

    protected override void OnStart()
    {
        _wallet = FindFirst<Wallet>();
        if (_priceDisplayText is not null) _priceDisplayText.Text = PriceText;
        CheckStatus();
        _wallet?.MoneyChange?.AddListener(_ => CheckStatus());
    }

    // The price's text, made again only when the price or the top changes: money changes with every kill.
    private string? _priceText;
    private int _priceTextPrice;
    private bool _priceTextMax;

    private string PriceText
    {
        get
        {
            if (_priceText is null || _priceTextPrice != price || _priceTextMax != isMax)
            {
                _priceText = isMax ? MaxText : Wallet.MoneyText(price);
                _priceTextPrice = price;
                _priceTextMax = isMax;
            }

            return _priceText;
        }
    }

    /// <summary>"Free" while the spell of this tag is in stock; otherwise the price, with the overlay by the money.</summary>
    public void CheckStatus()
    {
        if (_spellButton is not null && _spellButton.CheckQty() > 0)
        {
            if (_priceDisplayText is not null) _priceDisplayText.Text = FreeText;
            return;
        }

        CheckInner();
    }

    /// <summary>The overlay exactly while the money does not reach the price, and the price on the label.</summary>
    private void CheckInner()
    {
        // A line may ask before this tag's own start has found the wallet.
        _wallet ??= FindFirst<Wallet>();
        _blockImage?.SetActive(!isMax && _wallet?.CanAfford(price) != true);
        if (_priceDisplayText is not null) _priceDisplayText.Text = PriceText;
    }

    /// <summary>"Free" for a stock above 0, else the price.</summary>
    public void ChangeText(int value)
    {
        if (_priceDisplayText is not null) _priceDisplayText.Text = value > 0 ? FreeText : PriceText;
    }

    /// <summary>Enables or disables the block overlay's own button.</summary>
    public void AdsButtonChecker(bool value)
    {
        if (_blockImage?.GetComponent<UiButton>() is { } button) button.Interactable = value;
    }
}
