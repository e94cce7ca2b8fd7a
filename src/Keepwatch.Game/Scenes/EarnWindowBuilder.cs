/*
 * Builds the earnings UI on a canvas of its own and wires it to one EarnBuild component, which
 * Build returns. Build creates that component first, because BuildRate and BuildWindow both store
 * their labels, fill and window in its fields, and the buttons call its methods. The code here
 * only lays things out and sets starting values; it computes no earnings. The window is built
 * complete but left inactive, while the rate pill stays visible.
 */
using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Rendering;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Ads;
using Keepwatch.Game.Upgrades;
using static Keepwatch.Game.Scenes.UiFactory;

namespace Keepwatch.Game.Scenes;

/// <summary>
/// The keep's earnings: the earn rate under the money counter with the fill of the current minute,
/// and the window that offers what was earned while the game was closed.
/// </summary>
public static class EarnWindowBuilder
{
    /// <summary>
    /// BuildWindow gives these names to the objects it creates, so changing one also renames the
    /// object in the scene.
    /// </summary>
    public const string WindowName = "EarnWindow";
    public const string CollectButtonName = "EarnCollectButton";
    public const string X2ButtonName = "EarnX2Button";
    public const string CloseButtonName = "EarnCloseButton";

    /// <summary>Above the HUD and the menu's windows, which the offer covers at the start of a launch.</summary>
    private const int SortOrder = 5;

    private static readonly Vector2 TopLeft = new(0, 0);
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <param name="rewards">The video dispatcher the x2 offer asks (reward 27); none in scenes without videos.</param>
    public static EarnBuild Build(Scene scene, MAXReward? rewards = null)
    {
        var earn = scene.CreateObject("Earnings").AddComponent<EarnBuild>();
        var canvas = Canvas(scene, "EarnCanvas", SortOrder);
        BuildRate(canvas, earn);
        BuildWindow(canvas, earn, rewards);
        return earn;
    }

    private static void BuildRate(GameObject canvas, EarnBuild earn)
    {
        // Beside the UPGRADES button under the money counter, level with it.
        var pill = Rect(canvas, "EarnRate", TopLeft, new Vector2(150, 40), new Vector2(222, 83));
        Image(pill, new ColorRgba(0.05f, 0.06f, 0.1f, 0.72f), corner: 20);
        var icon = Rect(pill, "Icon", new Vector2(0, 0.5f), new Vector2(30, 30), new Vector2(6, -2));
        Image(icon, Gold, "coin", corner: 15);
        // The "+1/min" text is only a starting value; the label is handed to the component, which
        // holds the reference for later changes.
        earn._earnDisplayText = Label(pill, "Rate", "+1/min", 22, new Vector2(0, 0.5f), new Vector2(104, 30), new Vector2(42, -3), TextAlign.Left, Gold);
        var bar = Rect(pill, "Minute", new Vector2(0.5f, 1), new Vector2(110, 5), new Vector2(16, -5));
        Image(bar, new ColorRgba(0, 0, 0, 0.5f), corner: 2);
        var fill = Image(Stretched(bar, "Fill"), Gold, corner: 2);
        // Horizontal filling makes FillAmount the visible share of the bar's width, so 0 starts it
        // empty and 0.5 would show half.
        fill.Fill = FillMethod.Horizontal;
        fill.FillAmount = 0;
        earn._progress = fill;
    }

    private static void BuildWindow(GameObject canvas, EarnBuild earn, MAXReward? rewards)
    {
        var window = Stretched(canvas, WindowName);
        // The dimming image stretches over the canvas and is the one image here created with
        // blocks set; the panel is its child, so hiding the window hides both.
        Image(window, new ColorRgba(0.01f, 0.02f, 0.06f, 0.6f), corner: 0, blocks: true);
        var panel = Panel(window, "Panel", Center, new Vector2(560, 400));
        Label(panel, "Title", "WELCOME BACK", 46, new Vector2(0.5f, 0), new Vector2(500, 64), new Vector2(0, 24), color: Gold);
        Label(panel, "Detail", "While you were away, the keep earned", 22, new Vector2(0.5f, 0), new Vector2(500, 32), new Vector2(0, 92));
        var sum = Rect(panel, "Offer", Center, new Vector2(300, 64), new Vector2(0, -20));
        Image(sum, new ColorRgba(0.05f, 0.06f, 0.1f, 0.8f), corner: 20);
        var coin = Rect(sum, "Coin", new Vector2(0, 0.5f), new Vector2(48, 48), new Vector2(10, 0));
        Image(coin, Gold, "coin", corner: 24);
        earn._earnOfflineDisplayText = Label(sum, "Amount", "+0", 38, new Vector2(0, 0.5f), new Vector2(220, 50), new Vector2(70, 0), TextAlign.Left);

        // The row is 520 wide and holds two buttons of 250, one anchored at each end, which leaves
        // 20 between them.
        var buttons = Rect(panel, "Buttons", new Vector2(0.5f, 1), new Vector2(520, 80), new Vector2(0, -24));
        Button(buttons, CollectButtonName, "COLLECT", new Vector2(0, 0.5f), new Vector2(250, 72), ButtonGreen, earn.CloseWindow, new Vector2(0, 0), 30);
        // Without a dispatcher the null-conditional call makes a click do nothing. The handler
        // only asks for the video and does not itself close the window.
        Button(buttons, X2ButtonName, "x2  ▶ VIDEO", new Vector2(1, 0.5f), new Vector2(250, 72), ButtonBlue, () => rewards?.AdsGetReward(RewardPlacements.X2EarnOffline), new Vector2(0, 0), 28);
        Button(panel, CloseButtonName, "X", new Vector2(1, 0), new Vector2(48, 48), ButtonRed, earn.Close, new Vector2(-12, 12), 26);
        earn.EarnWindow = window;
        // Hidden only after everything is built and the reference stored, so the component can
        // show the window again through EarnWindow.
        window.SetActive(false);
    }
}
