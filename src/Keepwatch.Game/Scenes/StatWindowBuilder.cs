/*
 * Assembles the upgrade window on the canvas that also holds the battle HUD, and connects its
 * controls to WindowsUI and to the three stats. Build makes the shell, BuildTabs adds the two
 * pages and hands them to WindowsUI, and Row and BuyButton then produce one line per stat, whose
 * labels and images are stored in that stat's own fields. The HUD and the shop window must exist
 * already, or Build throws. The research page is left empty here; it is reachable afterwards
 * through WindowsUI.UpgradeWindows.
 */
using System.Numerics;
using Keepwatch.Engine.Audio;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Rendering;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Upgrades;
using static Keepwatch.Game.Scenes.UiFactory;

namespace Keepwatch.Game.Scenes;

/// <summary>
/// The upgrade window and the button under the money that opens it, over the menu and the battle
/// alike. Two tabs: the stats page, a row for each stat with its value and a buy button (the price
/// on a lit button while it is affordable, the video offer on a grey one while not), and the
/// research page, which ResearchWindowBuilder fills.
/// </summary>
public static class StatWindowBuilder
{
    /// <summary>
    /// Object names are public so that other code can find these controls in the scene by name;
    /// renaming one breaks such lookups.
    /// </summary>
    public const string OpenButtonName = "UpgradesButton";
    public const string WindowName = "UpgradeWindow";
    public const string CloseButtonName = "UpgradeCloseButton";
    public const string IncomeButtonName = "IncomeBuyButton";
    public const string TapButtonName = "TapDamageBuyButton";
    public const string BoostButtonName = "BoostDamageBuyButton";
    public const string StatsPageName = "StatsPage";
    public const string ResearchPageName = "ResearchPage";

    /// <summary>The tab buttons, index = tab: 0 stats, 1 research.</summary>
    public static readonly string[] TabButtonNames = ["StatsTabButton", "ResearchTabButton"];

    public const int StatsTab = 0;
    public const int ResearchTab = 1;

    private static readonly Vector2 PanelSize = new(860, 640);

    /// <summary>Where the pages sit in the panel, under the title and the tabs.</summary>
    private static readonly Vector2 PageSize = new(820, 400);
    /// <summary>
    /// Tabs start at 84 and are 50 high, so they end at 134 and the pages begin 12 below them; a
    /// page ends at 546 of the panel's 640, above the hint and the close button.
    /// </summary>
    private const float PageTop = 146;
    private static readonly Vector2 RowSize = new(800, 80);
    /// <summary>
    /// Row height 80 plus a gap of 8. Three rows end at 2 * 88 + 80 = 256, well inside the page
    /// height of 400.
    /// </summary>
    private const float RowPitch = 88;
    private static readonly Vector2 TabSize = new(220, 50);
    private static readonly Vector2 BuySize = new(180, 56);
    private static readonly ColorRgba Dim = new(1, 1, 1, 0.72f);
    private static readonly ColorRgba Short = new(1f, 0.6f, 0.5f);

    public static void Build(Scene scene, MenuUI menu, StatUpgrades stats)
    {
        // The wrapper's parent is used, not the wrapper itself, so the window does not vanish when
        // the battle HUD is hidden.
        var canvas = menu.GameUIWrapper?.Parent ?? throw new InvalidOperationException("the HUD must be built before the upgrade window");
        var windows = scene.FindFirst<WindowsUI>() ?? throw new InvalidOperationException("the shop window must be built before the upgrade window");
        // May be null when the shop window has no audio source; the buy buttons accept that.
        var click = windows.GetComponent<AudioSource>();

        // Falls back to the canvas when the currency strip is not found, so the button is still
        // created, only placed relative to another parent.
        var strip = canvas.Transform.Find(HudBuilder.CurrenciesName)?.GameObject ?? canvas;
        // The CLOSE button below calls the same method, so it has to serve for opening and for
        // closing.
        Button(strip, OpenButtonName, "UPGRADES", Vector2.Zero, new Vector2(190, 46), ButtonBlue, windows.UpgradeWindowsShow, new Vector2(20, 80), 22);

        var window = Stretched(canvas, WindowName);
        Image(window, new ColorRgba(0.01f, 0.02f, 0.06f, 0.6f), corner: 0, blocks: true);
        var panel = Panel(window, "Panel", new Vector2(0.5f, 0.5f), PanelSize);
        Label(panel, "Title", "UPGRADES", 44, new Vector2(0.5f, 0), new Vector2(700, 60), new Vector2(0, 16), color: Gold);
        var hintLabel = Label(panel, "Hint", string.Empty, 18, new Vector2(0.5f, 1), new Vector2(740, 28), new Vector2(0, -92), color: Short);
        var hint = hintLabel.GameObject.AddComponent<OfferHint>();
        hint.label = hintLabel;
        // Appended to a new array so that hints registered earlier, by other windows, stay in the
        // list.
        windows.rewardHints = [.. windows.rewardHints, hint];
        // Has to run before the next line, which reads the page from the array that BuildTabs
        // assigns.
        BuildTabs(panel, windows);
        var page = windows.UpgradeWindows[StatsTab];

        var income = Row(page, 0, "MONEY PER KILL", "Gold for every enemy that falls", Gold, "coin");
        stats.Income._moneyForKillDisplayText = income.Value;
        // The tuple is unpacked by position: face, price group, offer group, price labels. Wire
        // does the same for the other two stats, so a change to the order in BuyButton must be
        // made in both places.
        var look = BuyButton(income.Row, IncomeButtonName, stats.Income, hint, click);
        (stats.Income.button, stats.Income.priceWrapper, stats.Income.adsBlockImage, stats.Income.priceDisplayText) = look;

        var tap = Row(page, 1, "TAP DAMAGE", "Damage of one tap on an enemy", new ColorRgba(1f, 0.55f, 0.25f), "circle");
        stats.Tap.TapDamageValueDisplayText = tap.Value;
        Wire(stats.Tap, BuyButton(tap.Row, TapButtonName, stats.Tap, hint, click));

        var boost = Row(page, 2, "BOOST DAMAGE", "Added to mines, poison and siege hits", new ColorRgba(0.65f, 0.45f, 1f), "circle");
        stats.Boost._DamageDisplayText = boost.Value;
        Wire(stats.Boost, BuyButton(boost.Row, BoostButtonName, stats.Boost, hint, click));

        Button(panel, CloseButtonName, "CLOSE", new Vector2(0.5f, 1), new Vector2(220, 60), ButtonBlue, windows.UpgradeWindowsShow, new Vector2(0, -20), 28);
        // Hidden only once everything is in place, so the game starts with the window closed.
        window.SetActive(false);
        windows.globalWindow = window;
    }

    /// <summary>The tab buttons, each with its highlight, and the two pages; the stats page is shown first.</summary>
    private static void BuildTabs(GameObject panel, WindowsUI windows)
    {
        string[] captions = ["STATS", "RESEARCH"];
        var highlights = new GameObject[captions.Length];
        for (var tab = 0; tab < captions.Length; tab++)
        {
            // A copy for each pass: the click handler captures the variable, and the loop variable
            // itself would read 2 for both buttons by the time one is clicked.
            var id = tab;
            // Spreads the tabs evenly about the panel's centre: with two tabs 220 wide and 16
            // apart the offsets are -118 and 118.
            var offset = new Vector2((tab - ((captions.Length - 1) / 2f)) * (TabSize.X + 16), 84);
            var button = Button(panel, TabButtonNames[tab], string.Empty, new Vector2(0.5f, 0), TabSize, new ColorRgba(0.16f, 0.2f, 0.3f), () => windows.WindowTabs(id), offset);
            // A lit overlay inside the button marks the chosen tab, so switching tabs means
            // toggling objects and not recolouring the button.
            var lit = Stretched(button.GameObject, "Active");
            Image(lit, ButtonBlue, "button", corner: 14).Border = Gold;
            FillLabel(button.GameObject, captions[tab], 24);
            highlights[tab] = lit;
        }

        // Pages and highlights share the tab index, so both arrays must keep the order of the
        // captions.
        var pages = new GameObject[captions.Length];
        pages[StatsTab] = Rect(panel, StatsPageName, new Vector2(0.5f, 0), PageSize, new Vector2(0, PageTop));
        pages[ResearchTab] = Rect(panel, ResearchPageName, new Vector2(0.5f, 0), PageSize, new Vector2(0, PageTop));
        windows._buttonActive = highlights;
        windows.UpgradeWindows = pages;
        // Sets the same starting state for both arrays, leaving exactly one page and its own
        // highlight active.
        for (var tab = 0; tab < captions.Length; tab++)
        {
            pages[tab].SetActive(tab == StatsTab);
            highlights[tab].SetActive(tab == StatsTab);
        }
    }

    /// <summary>
    /// Stores the parts of a buy button in the stat, which needs them to show its price or the
    /// video offer.
    /// </summary>
    private static void Wire(SteppedStat stat, (UiImage Face, GameObject Price, GameObject Offer, UiLabel[] Prices) look) =>
        (stat.button, stat.priceWrapper, stat.adsBlockImage, stat.priceDisplayText) = look;

    /// <summary>
    /// Lays out one stat line and returns the row, to which the buy button is added, and the value
    /// label, which the caller gives to the stat. The index sets the height on the page: row 2
    /// starts at 176.
    /// </summary>
    private static (GameObject Row, UiLabel Value) Row(GameObject page, int index, string name, string description, ColorRgba colour, string icon)
    {
        var row = Rect(page, "Row" + index, new Vector2(0.5f, 0), RowSize, new Vector2(0, index * RowPitch));
        Image(row, new ColorRgba(0.05f, 0.06f, 0.1f, 0.72f), corner: 14);
        var badge = Rect(row, "Icon", new Vector2(0, 0.5f), new Vector2(48, 48), new Vector2(14, 0));
        Image(badge, colour, icon, corner: 24);
        Label(row, "Name", name, 22, Vector2.Zero, new Vector2(320, 28), new Vector2(76, 12), TextAlign.Left, colour.Scale(1.1f));
        Label(row, "About", description, 16, Vector2.Zero, new Vector2(320, 24), new Vector2(76, 44), TextAlign.Left, Dim);
        // Ends 204 from the right edge, leaving a gap of 12 beside the buy button, which takes up
        // 12 to 192.
        var value = Label(row, "Value", "0", 30, new Vector2(1, 0.5f), new Vector2(160, 40), new Vector2(-204, 0), TextAlign.Right);
        return (row, value);
    }

    /// <summary>The buy button: a face that changes sprite, the price beside a coin, and the video offer with the price it lacks.</summary>
    private static (UiImage Face, GameObject Price, GameObject Offer, UiLabel[] Prices) BuyButton(
        GameObject row, string name, IStatUpgrade stat, OfferHint hint, AudioSource? click)
    {
        // Sits on the row, one per stat, and carries what a purchase needs; the button only calls
        // its Buy.
        var purchase = row.AddComponent<StatPurchase>();
        purchase.stat = stat;
        purchase.hint = hint;
        purchase._clickAudios = click;
        var button = Button(row, name, string.Empty, new Vector2(1, 0.5f), BuySize, ButtonGreen, () => purchase.Buy(), new Vector2(-12, 0));
        var face = button.GameObject.GetComponent<UiImage>()!;
        // White replaces the green given to Button, so that the look comes from the sprite.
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
        // The price and the offer fill the same button, so one must be hidden; the price shows
        // first.
        offer.SetActive(false);
        // Both labels go back in one array because the price appears in either state and the two
        // texts must stay equal.
        return (face, price, offer, [priceText, shortText]);
    }
}
