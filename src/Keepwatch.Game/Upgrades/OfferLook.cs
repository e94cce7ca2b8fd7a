using Keepwatch.Engine.Core;
using Keepwatch.Engine.UI;

namespace Keepwatch.Game.Upgrades;

/// <summary>
/// The look of a buy button by whether its price is affordable: the price and the first sprite,
/// or the video offer and the second sprite.
/// </summary>
public static class OfferLook
{
    public const string AffordableSprite = "button-green";
    public const string UnaffordableSprite = "button-grey";

    /// <summary>A fresh pair: [0] affordable, [1] unaffordable.</summary>
    public static string[] Sprites() => [AffordableSprite, UnaffordableSprite];

    /// <param name="offerVideo">False where nothing is for sale any more: the grey button shows without the offer.</param>
    public static void Show(bool affordable, GameObject? adsBlockImage, GameObject? priceWrapper, UiImage? button, string[] buttonSprite, bool offerVideo = true)
    {
        adsBlockImage?.SetActive(!affordable && offerVideo);
        priceWrapper?.SetActive(affordable);
        if (button is not null) button.Sprite = buttonSprite[affordable ? 0 : 1];
    }
}
