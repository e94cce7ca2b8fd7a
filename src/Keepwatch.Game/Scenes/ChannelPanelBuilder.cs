/*
 * Builds a hidden full-screen window on its own canvas, plus the menu button that shows it, and
 * returns the window. Five rows pair input fields with a bridge action, and a strip of buttons
 * along the bottom calls the bridge directly. The builder only wires things: a click runs the
 * bridge's method, which gets no arguments from here, so the typed values reach it only through
 * the named fields.
 */
using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Rendering;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Channel;
using static Keepwatch.Game.Scenes.UiFactory;

namespace Keepwatch.Game.Scenes;

/// <summary>
/// The menu's COMMUNITY window: the channel service's pages and codes through the bridge. Its
/// input fields carry the names the bridge reads them by. A page button whose key is not
/// configured stays disabled.
/// </summary>
public static class ChannelPanelBuilder
{
    public const string WindowName = "ChannelPanel";
    public const string OpenButtonName = "CommunityButton";
    public const string GameHubButtonName = "GameHubButton";
    public const string GameDetailButtonName = "GameDetailButton";

    private const int SortOrder = 6;
    private static readonly Vector2 TopLeft = new(0, 0);
    private static readonly ColorRgba Muted = new(1, 1, 1, 0.7f);

    /// <summary>
    /// Needs menu.MenuUIWrapper to be set already, since the open button is hung on it. Settings
    /// are read once, here: a page key filled in later neither enables its button nor removes the
    /// hint.
    /// </summary>
    public static GameObject Build(Scene scene, MenuUI menu, ChannelManager bridge, ChannelServiceSettings settings)
    {
        var canvas = Canvas(scene, "ChannelPanelCanvas", SortOrder);
        var window = Stretched(canvas, WindowName);
        Image(window, new ColorRgba(0.01f, 0.02f, 0.05f, 0.7f), corner: 0, blocks: true);
        window.SetActive(false);
        var panel = Panel(window, "Panel", new Vector2(0.5f, 0.5f), new Vector2(960, 600));
        Label(panel, "Title", "COMMUNITY", 40, new Vector2(0.5f, 0), new Vector2(600, 56), new Vector2(0, 16), color: Gold);
        Button(panel, "CloseButton", "X", new Vector2(1, 0), new Vector2(52, 52), ButtonRed, () => window.SetActive(false), new Vector2(-14, 14), 28);

        // The field names come from ChannelManager's own constants; a literal typed here could
        // drift from the name the bridge looks up.
        Row(panel, 0, "Activity page", [(ChannelManager.ActivityDetailKeyField, "activity id")], "OPEN", bridge.DoOpenActivityDetail);
        Row(panel, 1, "Gift page", [(ChannelManager.GiftDetailKeyField, "gift id")], "OPEN", bridge.DoOpenGiftDetail);
        Row(panel, 2, "Activity code", [(ChannelManager.UseActivityIdField, "activity id"), (ChannelManager.UseActivityCodeField, "code")], "USE", bridge.DoUseActivityCode);
        Row(panel, 3, "Gift code", [(ChannelManager.UseGiftIdField, "gift id"), (ChannelManager.UseGiftCodeField, "code")], "USE", bridge.DoUseGiftCode);
        Row(panel, 4, "Channel action", [(ChannelManager.OperateActionKeyField, "action key")], "DO", bridge.DoOperateAction);
        // Sits just under the last row, which starts at 88 + 4 * 62 = 336 and ends at 384. A sixth
        // row would run into it.
        Label(panel, "Catalogue", $"This channel runs activities {Ids(ChannelCatalogue.Activities)} and gifts {Ids(ChannelCatalogue.Gifts)}.", 18,
            new Vector2(0.5f, 0), new Vector2(900, 26), new Vector2(0, 402), color: Muted);

        var hub = Bottom(panel, 0, GameHubButtonName, "GAME HUB", bridge.DoOpenGameHub);
        hub.Interactable = !settings.GameHubKey.IsEmpty;
        var detail = Bottom(panel, 1, GameDetailButtonName, "DETAILS", bridge.DoOpenGameDetail);
        detail.Interactable = !settings.GameDetailKey.IsEmpty;
        Bottom(panel, 2, "ShareButton", "SHARE", bridge.DoShare);
        Bottom(panel, 3, "CommentButton", "COMMENT", bridge.DoComment);
        Bottom(panel, 4, "CloudButton", "CLOUD", bridge.DoCloudArchive);
        // One missing key is enough to show the hint, even if the other button works.
        if (!hub.Interactable || !detail.Interactable)
        {
            Label(panel, "PageKeysHint", "The game hub and details open once their page keys are set (see the README).", 18,
                new Vector2(0.5f, 1), new Vector2(900, 26), new Vector2(0, -112), color: Muted);
        }

        // The button belongs to the menu and not to the window, so it can still be clicked while
        // the window is inactive.
        var open = Button(menu.MenuUIWrapper!, OpenButtonName, "COMMUNITY", new Vector2(0.5f, 0.5f), new Vector2(200, 64), ButtonBlue,
            () => window.SetActive(true), new Vector2(-280, 100), 24);
        open.GameObject.GetComponent<UiImage>()!.Border = PanelBorder;
        return window;
    }

    /// <summary>
    /// Lays out one line of the form: caption, one or two fields, then the action button. The
    /// caption without its spaces also names the objects, so "Gift code" gives "GiftCodeCaption"
    /// and "GiftCodeButton"; two rows with the same caption would share names.
    /// </summary>
    private static void Row(GameObject panel, int row, string caption, (string Name, string Placeholder)[] fields, string action, Action onClick)
    {
        var y = 88 + (row * 62);
        Label(panel, caption.Replace(" ", string.Empty, StringComparison.Ordinal) + "Caption", caption, 22, TopLeft, new Vector2(220, 48), new Vector2(40, y), TextAlign.Left, Gold);
        // Both layouts fill the same 470 units: two boxes of 228 and a gap of 14. The second box
        // starts at 270 + 242 = 512 and ends at 740, short of the action button at 760. A third
        // field would overlap that button.
        var width = fields.Length == 1 ? 470f : 228f;
        for (var i = 0; i < fields.Length; i++)
        {
            var box = Rect(panel, fields[i].Name, TopLeft, new Vector2(width, 48), new Vector2(270 + (i * (width + 14)), y));
            Image(box, new ColorRgba(0.02f, 0.03f, 0.05f, 0.85f), corner: 10, blocks: true).Border = new ColorRgba(1, 1, 1, 0.25f);
            var input = box.AddComponent<UiInputField>();
            input.Placeholder = fields[i].Placeholder;
            input.CharacterLimit = 24;
            input.FontSize = 22;
        }

        Button(panel, caption.Replace(" ", string.Empty, StringComparison.Ordinal) + "Button", action, TopLeft, new Vector2(170, 48), ButtonGreen, onClick, new Vector2(760, y), 24);
    }

    /// <summary>
    /// Columns are 180 apart for buttons 166 wide, leaving gaps of 14. Column 4 starts at 760 and
    /// ends at 926 inside the 960 panel, so there is no room for a sixth.
    /// </summary>
    private static UiButton Bottom(GameObject panel, int column, string name, string text, Action onClick) =>
        Button(panel, name, text, new Vector2(0, 1), new Vector2(166, 60), ButtonBlue, onClick, new Vector2(40 + (column * 180), -34), 22);

    private static string Ids(IReadOnlyList<ChannelPage> pages) => string.Join(", ", pages.Select(p => p.Key));
}
