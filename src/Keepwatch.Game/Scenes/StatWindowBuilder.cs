using System.Numerics;
using Keepwatch.Engine.Audio;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Rendering;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Content;
using Keepwatch.Game.Upgrades;
using static Keepwatch.Game.Scenes.UiFactory;

namespace Keepwatch.Game.Scenes;

/// <summary>
/// The upgrade window and the button under the money that opens it, over the menu and the battle
/// alike: a row for each stat with its value and a buy button (the price on a lit button while it
/// is affordable, the video offer on a grey one while not), and the catapult's attack, which only
/// research raises.
/// </summary>
public static class StatWindowBuilder
{
    public const string OpenButtonName = "UpgradesButton";
    public const string WindowName = "UpgradeWindow";
    public const string CloseButtonName = "UpgradeCloseButton";
    public const string IncomeButtonName = "IncomeBuyButton";
    public const string TapButtonName = "TapDamageBuyButton";
    public const string BoostButtonName = "BoostDamageBuyButton";

    private static readonly Vector2 PanelSize = new(800, 560);
    private static readonly Vector2 RowSize = new(760, 80);
    private const float FirstRowTop = 84;
    private const float RowPitch = 88;
    private static readonly Vector2 BuySize = new(180, 56);
    private static readonly ColorRgba Dim = new(1, 1, 1, 0.72f);
    private static readonly ColorRgba Short = new(1f, 0.6f, 0.5f);

    public static void Build(Scene scene, MenuUI menu, StatUpgrades stats, UpgradesDocument upgrades)
    {
        var canvas = menu.GameUIWrapper?.Parent ?? throw new InvalidOperationException("the HUD must be built before the upgrade window");
        var windows = scene.FindFirst<WindowsUI>() ?? throw new InvalidOperationException("the shop window must be built before the upgrade window");
        var click = windows.GetComponent<AudioSource>();

        var strip = canvas.Transform.Find(HudBuilder.CurrenciesName)?.GameObject ?? canvas;
        Button(strip, OpenButtonName, "UPGRADES", Vector2.Zero, new Vector2(190, 46), ButtonBlue, windows.UpgradeWindowsShow, new Vector2(20, 80), 22);

        var window = Stretched(canvas, WindowName);
        Image(window, new ColorRgba(0.01f, 0.02f, 0.06f, 0.6f), corner: 0, blocks: true);
        var panel = Panel(window, "Panel", new Vector2(0.5f, 0.5f), PanelSize);
        Label(panel, "Title", "UPGRADES", 44, new Vector2(0.5f, 0), new Vector2(700, 60), new Vector2(0, 16), color: Gold);
        var hintLabel = Label(panel, "Hint", string.Empty, 18, new Vector2(0.5f, 1), new Vector2(740, 28), new Vector2(0, -92), color: Short);
        var hint = hintLabel.GameObject.AddComponent<OfferHint>();
        hint.label = hintLabel;

        var income = Row(panel, 0, "MONEY PER KILL", "Gold for every enemy that falls", Gold, "coin");
        stats.Income._moneyForKillDisplayText = income.Value;
        var look = BuyButton(income.Row, IncomeButtonName, stats.Income, hint, click);
        (stats.Income.button, stats.Income.priceWrapper, stats.Income.adsBlockImage, stats.Income.priceDisplayText) = look;

        var tap = Row(panel, 1, "TAP DAMAGE", "Damage of one tap on an enemy", new ColorRgba(1f, 0.55f, 0.25f), "circle");
        stats.Tap.TapDamageValueDisplayText = tap.Value;
        Wire(stats.Tap, BuyButton(tap.Row, TapButtonName, stats.Tap, hint, click));

        var boost = Row(panel, 2, "BOOST DAMAGE", "Added to mines, poison and siege hits", new ColorRgba(0.65f, 0.45f, 1f), "circle");
        stats.Boost._DamageDisplayText = boost.Value;
        Wire(stats.Boost, BuyButton(boost.Row, BoostButtonName, stats.Boost, hint, click));

        var catapultRow = Row(panel, 3, "CATAPULT", "Attack at its research level", new ColorRgba(0.7f, 0.72f, 0.78f), "circle");
        var research = scene.CreateObject("CatapultResearch");
        research.AddComponent<UpgradeDetails>();
        var catapult = research.AddComponent<UpgradeCatapults>();
        catapult._attack = [.. upgrades.CatapultAttack];
        catapult._attackDisplayText = catapultRow.Value;
        var note = Rect(catapultRow.Row, "ResearchNote", new Vector2(1, 0.5f), BuySize, new Vector2(-12, 0));
        Image(note, new ColorRgba(0.05f, 0.06f, 0.1f, 0.6f), corner: 14);
        FillLabel(note, "BY RESEARCH", 18, color: Dim);

        Button(panel, CloseButtonName, "CLOSE", new Vector2(0.5f, 1), new Vector2(220, 60), ButtonBlue, windows.UpgradeWindowsShow, new Vector2(0, -20), 28);
        window.SetActive(false);
        windows.globalWindow = window;
    }

    private static void Wire(SteppedStat stat, (UiImage Face, GameObject Price, GameObject Offer, UiLabel[] Prices) look) =>
        (stat.button, stat.priceWrapper, stat.adsBlockImage, stat.priceDisplayText) = look;

    private static (GameObject Row, UiLabel Value) Row(GameObject panel, int index, string name, string description, ColorRgba colour, string icon)
    {
        var row = Rect(panel, "Row" + index, new Vector2(0.5f, 0), RowSize, new Vector2(0, FirstRowTop + (index * RowPitch)));
        Image(row, new ColorRgba(0.05f, 0.06f, 0.1f, 0.72f), corner: 14);
        var badge = Rect(row, "Icon", new Vector2(0, 0.5f), new Vector2(48, 48), new Vector2(14, 0));
        Image(badge, colour, icon, corner: 24);
        Label(row, "Name", name, 22, Vector2.Zero, new Vector2(320, 28), new Vector2(76, 12), TextAlign.Left, colour.Scale(1.1f));
        Label(row, "About", description, 16, Vector2.Zero, new Vector2(320, 24), new Vector2(76, 44), TextAlign.Left, Dim);
        var value = Label(row, "Value", "0", 30, new Vector2(1, 0.5f), new Vector2(160, 40), new Vector2(-204, 0), TextAlign.Right);
        return (row, value);
    }

    /// <summary>The buy button: a face that changes sprite, the price beside a coin, and the video offer with the price it lacks.</summary>
    private static (UiImage Face, GameObject Price, GameObject Offer, UiLabel[] Prices) BuyButton(
        GameObject row, string name, IStatUpgrade stat, OfferHint hint, AudioSource? click)
    {
        var purchase = row.AddComponent<StatPurchase>();
        purchase.stat = stat;
        purchase.hint = hint;
        purchase._clickAudios = click;
        var button = Button(row, name, string.Empty, new Vector2(1, 0.5f), BuySize, ButtonGreen, () => purchase.Buy(), new Vector2(-12, 0));
        var face = button.GameObject.GetComponent<UiImage>()!;
        face.Color = ColorRgba.White;
        face.Sprite = OfferLook.AffordableSprite;

        var price = Stretched(button.GameObject, "PriceWrapper");
        Label(price, "Caption", "BUY", 22, new Vector2(0, 0.5f), new Vector2(70, 30), new Vector2(14, 0), TextAlign.Left);
        var coin = Rect(price, "Coin", new Vector2(1, 0.5f), new Vector2(26, 26), new Vector2(-82, 0));
        Image(coin, Gold, "coin", corner: 13);
        var priceText = Label(price, "Price", "250", 22, new Vector2(1, 0.5f), new Vector2(72, 30), new Vector2(-8, 0), TextAlign.Right);

        var offer = Stretched(button.GameObject, "VideoOffer");
        Label(offer, "Caption", "▶ VIDEO", 18, new Vector2(0, 0.5f), new Vector2(96, 30), new Vector2(12, 0), TextAlign.Left, new ColorRgba(0.75f, 0.9f, 1f));
        var shortText = Label(offer, "Price", "250", 20, new Vector2(1, 0.5f), new Vector2(72, 30), new Vector2(-8, 0), TextAlign.Right, Short);
        offer.SetActive(false);
        return (face, price, offer, [priceText, shortText]);
    }
}
