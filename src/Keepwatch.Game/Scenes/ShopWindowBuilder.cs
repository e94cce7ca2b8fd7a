/*
 * Builds both shop windows from one shared layout and adds to each the video button that asks
 * WindowsUI for its reward. The WindowsUI component is created first, because the buttons'
 * callbacks capture it, and receives its window and hint arrays last, once both shops exist. The
 * shop number ties it together: it is passed to GemShopOpen and is also the position in those
 * arrays.
 */
using System.Numerics;
using Keepwatch.Engine.Audio;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Rendering;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Audio;
using Keepwatch.Game.Upgrades;
using static Keepwatch.Game.Scenes.UiFactory;

namespace Keepwatch.Game.Scenes;

/// <summary>
/// The two shop windows and the component that toggles them: shop 0, which a purchase opens when
/// money is short and which offers free gold for a video (reward 3), and shop 1, opened from the
/// plus beside the gems, which offers 10 gems for a video (reward 4).
/// </summary>
public static class ShopWindowBuilder
{
    public const string WindowName = "GemShopWindow";
    public const string GemsWindowName = "GemPackWindow";
    public const string FreeGoldButtonName = "FreeGoldVideoButton";

    /// <summary>The label over the free-gold button: how much the next video pays.</summary>
    public const string FreeGoldAmountName = "FreeGoldAmount";
    public const string GemsButtonName = "GemsVideoButton";
    public const string OpenGemsButtonName = "GemShopPlusButton";
    /// <summary>
    /// These numbers are also the positions in the ShopWindow and rewardHints arrays filled at the
    /// end of Build, so changing one means reordering both arrays.
    /// </summary>
    public const int GoldShop = 0;
    public const int GemsShop = 1;
    /// <summary>
    /// Reward ids, a numbering separate from the shop numbers: shop 0 requests reward 3 and shop 1
    /// requests reward 4.
    /// </summary>
    public const int FreeGoldReward = 3;
    public const int GemsReward = 4;

    private static readonly ColorRgba GemBlue = new(0.35f, 0.75f, 1f);

    /// <summary>
    /// Call it after the currency strip is on the canvas, or the plus button beside the gems is
    /// left out.
    /// </summary>
    public static WindowsUI Build(GameObject canvas)
    {
        var holder = canvas.CreateChild("WindowsUI");
        var click = holder.AddComponent<AudioSource>();
        click.Clip = SoundBank.Effect(SfxId.Click);
        click.Volume = 0.6f;
        var windows = holder.AddComponent<WindowsUI>();

        var gold = Shop(canvas, windows, WindowName, GoldShop, "SHOP", Gold, "coin", "Not enough money for that.", "Every enemy that falls pays. Hold the line!");
        // Shares the bottom edge with CLOSE: this button covers x 30 to 290 of the 600 wide panel,
        // CLOSE covers 330 to 550.
        Button(gold.Panel, FreeGoldButtonName, "▶ FREE GOLD", new Vector2(0.5f, 1), new Vector2(260, 64), ButtonGreen,
            () => windows.RequestReward(FreeGoldReward), new Vector2(-140, -22), 26);
        // Starts at x 336, right of the coin that ends at 327, and is centred on the same height.
        // It has a public name so that other code can find it and write the amount.
        Label(gold.Panel, FreeGoldAmountName, "+1K", 30, new Vector2(0.5f, 0), new Vector2(120, 40), new Vector2(96, 99), TextAlign.Left, Gold);

        var gems = Shop(canvas, windows, GemsWindowName, GemsShop, "GEMS", GemBlue, "gem", "Gems finish a research at once.", "Watch a video for 10 gems.");
        Button(gems.Panel, GemsButtonName, "▶ 10 GEMS", new Vector2(0.5f, 1), new Vector2(260, 64), ButtonGreen,
            () => windows.RequestReward(GemsReward), new Vector2(-140, -22), 26);

        // Each step may give null, so a canvas without the strip or its "Gems" child still gets
        // both shops, only without this way to open the second.
        var strip = canvas.Transform.Find(HudBuilder.CurrenciesName)?.GameObject.Transform.Find("Gems")?.GameObject;
        if (strip is not null)
        {
            Button(strip, OpenGemsButtonName, "+", new Vector2(1, 0.5f), new Vector2(40, 40), ButtonGreen, () => windows.GemShopOpen(GemsShop), new Vector2(-6, 0), 30);
        }

        // Both arrays must list gold first and gems second, matching GoldShop and GemsShop;
        // otherwise a shop number would reach the wrong window or show its answer in the wrong
        // one.
        windows.ShopWindow = [gold.Window, gems.Window];
        windows.rewardHints = [gold.Hint, gems.Hint];
        return windows;
    }

    /// <summary>
    /// Builds what the two shops have in common and returns the parts Build still needs: the window
    /// to toggle, the panel to put the video button on, and the hint for the video's answer.
    /// </summary>
    private static (GameObject Window, GameObject Panel, OfferHint Hint) Shop(
        GameObject canvas, WindowsUI windows, string name, int id, string title, ColorRgba colour, string icon, string line, string detail)
    {
        var window = Stretched(canvas, name);
        Image(window, new ColorRgba(0.01f, 0.02f, 0.06f, 0.6f), corner: 0, blocks: true);
        var panel = Panel(window, "Panel", new Vector2(0.5f, 0.5f), new Vector2(600, 360));
        Label(panel, "Title", title, 46, new Vector2(0.5f, 0), new Vector2(500, 64), new Vector2(0, 24), color: colour);
        var badge = Rect(panel, "Icon", new Vector2(0.5f, 0), new Vector2(54, 54), new Vector2(0, 92));
        Image(badge, colour, icon, corner: 27);
        Label(panel, "Short", line, 26, new Vector2(0.5f, 0.5f), new Vector2(560, 36), new Vector2(0, 4));
        Label(panel, "Hint", detail, 19, new Vector2(0.5f, 0.5f), new Vector2(560, 28), new Vector2(0, 36), color: new ColorRgba(1, 1, 1, 0.8f));
        var answer = Label(panel, "VideoAnswer", string.Empty, 18, new Vector2(0.5f, 0.5f), new Vector2(560, 26), new Vector2(0, 68), color: new ColorRgba(1f, 0.6f, 0.5f));
        var hint = answer.GameObject.AddComponent<OfferHint>();
        hint.label = answer;
        // The name is chosen by comparing with WindowName, so any other window gets
        // "GemShopCloseButton"; a third shop would share that name with the gems shop. The click
        // makes the same GemShopOpen call as the plus button, which works for closing because that
        // call toggles the window.
        Button(panel, name == WindowName ? "ShopCloseButton" : "GemShopCloseButton", "CLOSE", new Vector2(0.5f, 1), new Vector2(220, 64), ButtonBlue,
            () => windows.GemShopOpen(id), new Vector2(140, -22), 28);
        window.SetActive(false);
        return (window, panel, hint);
    }
}
