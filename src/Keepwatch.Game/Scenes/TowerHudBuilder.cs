/*
 * Adds the tower controls to the battle HUD and ties them to one TowerWrapper, which receives
 * every click on them except those on a blocked price. Build creates the wrapper first, since the
 * buttons and menus bind to its methods, then fills its arrays: towers and slot buttons share the
 * slot index, and the menus are stored build first, removal second. BuildMenu also gives the
 * wrapper its hint and one ButtonInfo per kind. Both menus start hidden.
 */
using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Rendering;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Content;
using Keepwatch.Game.Presentation;
using Keepwatch.Game.State;
using Keepwatch.Game.Upgrades;
using static Keepwatch.Game.Scenes.UiFactory;

namespace Keepwatch.Game.Scenes;

/// <summary>
/// The tower slots' buttons over the field in the battle HUD, each kept over its slot, and the two
/// menus that open above them: the build menu (each kind for gold or for a video, with its price
/// tag, a tooltip line and a hint) and the removal menu.
/// </summary>
public static class TowerHudBuilder
{
    public const string ContainerName = "TowerButtons";
    public const string SlotButtonName = "TowerSlotButton";
    public const string BuildMenuName = "TowerBuildMenu";
    public const string RemoveMenuName = "TowerRemoveMenu";
    public const string BuyButtonName = "TowerBuyButton";
    public const string VideoButtonName = "TowerVideoButton";
    public const string RemoveButtonName = "TowerRemoveButton";
    public const string InfoName = "TowerInfo";
    public const string IdleInfo = "Pick a tower for this slot";
    public const string NotEnoughMoney = "Not enough gold for this tower.";

    /// <summary>The slot's button stands this far in front of the slot (towards the keep), so the tower stays in view.</summary>
    public static readonly Vector3 ButtonOffset = new(0, 0, -2.6f);

    private static readonly Vector2 ButtonSize = new(46, 46);
    private static readonly Vector2 BuildMenuSize = new(390, 176);
    private static readonly Vector2 RemoveMenuSize = new(220, 92);
    private static readonly Vector2 TopLeft = Vector2.Zero;
    private const float ColumnWidth = 120;

    /// <summary>The glyph and colour of each kind, index = kind.</summary>
    private static readonly (string Glyph, ColorRgba Color)[] Kinds =
    [
        ("✚", new ColorRgba(0.27f, 0.68f, 0.31f)),
        ("➶", new ColorRgba(0.62f, 0.42f, 0.22f)),
        ("●", new ColorRgba(0.86f, 0.66f, 0.12f)),
    ];

    public static TowerWrapper Build(MenuUI menu, IReadOnlyList<Tower> towers, TowersDocument data)
    {
        var battle = menu.GameUIWrapper ?? throw new InvalidOperationException("the battle HUD must be built before the tower buttons");
        var container = Stretched(battle, ContainerName);
        var wrapper = container.AddComponent<TowerWrapper>();
        // Copied in the given order, which defines the slot numbers used by the buttons below.
        wrapper.towers = [.. towers];
        wrapper._buttons = [.. towers.Select((tower, i) => SlotButton(container, wrapper, tower, i))];
        // Order matters: index 0 is the build menu, index 1 the removal menu.
        wrapper._mainTowerButtonsWrapper = [BuildMenu(container, wrapper, data), RemoveMenu(container, wrapper)];
        return wrapper;
    }

    /// <summary>
    /// Makes the button of one slot. The slot number is a parameter, so each click handler keeps
    /// its own value.
    /// </summary>
    private static GameObject SlotButton(GameObject parent, TowerWrapper wrapper, Tower tower, int slot)
    {
        var button = Button(parent, SlotButtonName + slot, "⚑", TopLeft, ButtonSize, ButtonBlue, () => wrapper.ActivateTowerButtonsWrapper(slot), fontSize: 24);
        // Pivot in the middle, so the button is centred on the point it follows instead of hanging
        // from its corner.
        button.GameObject.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0.5f);
        // The anchor ties the button to the tower's object plus a world offset, so its place on
        // screen comes from the field and not from the layout given above.
        var anchor = button.GameObject.AddComponent<WorldAnchor>();
        anchor.Follow = tower.GameObject;
        anchor.WorldOffset = ButtonOffset;
        var badge = button.GameObject.AddComponent<TowerSlotBadge>();
        badge.Tower = tower;
        // Takes the label that Button made for the flag glyph, so the badge can change the glyph
        // and colour of the same button instead of adding its own.
        badge.Label = button.GameObject.GetComponentInChildren<UiLabel>(includeInactive: true);
        badge.Face = button.GameObject.GetComponent<UiImage>();
        badge.FreeColor = ButtonBlue;
        badge.Kinds = Kinds;
        return button.GameObject;
    }

    /// <summary>
    /// Makes the menu shared by all slots: one column per kind, an info line above them and a hint
    /// below. The kind index runs through columns, infos, names and details alike, so data.Kinds
    /// must list the kinds in that order and hold at least Tower.KindCount of them.
    /// </summary>
    private static GameObject BuildMenu(GameObject parent, TowerWrapper wrapper, TowersDocument data)
    {
        // Pivot at the bottom middle, so the menu extends upwards from the point where it is
        // placed.
        var menu = Rect(parent, BuildMenuName, TopLeft, BuildMenuSize, pivot: new Vector2(0.5f, 1));
        Image(menu, PanelColor, corner: 16, blocks: true).Border = PanelBorder;
        var info = Label(menu, InfoName, IdleInfo, 15, new Vector2(0.5f, 0), new Vector2(BuildMenuSize.X - 16, 22), new Vector2(0, 8), color: Gold);
        var hintLabel = Label(menu, "Hint", string.Empty, 15, new Vector2(0.5f, 1), new Vector2(BuildMenuSize.X - 16, 20), new Vector2(0, -4), color: new ColorRgba(1f, 0.6f, 0.5f));
        // Created before the columns because each column's blocked button reports through it.
        var hint = hintLabel.GameObject.AddComponent<OfferHint>();
        hint.label = hintLabel;
        wrapper.hint = hint;

        var columns = new GameObject[Tower.KindCount];
        var infos = new ButtonInfo[Tower.KindCount];
        for (var kind = 0; kind < Tower.KindCount; kind++)
        {
            (columns[kind], infos[kind]) = Column(menu, wrapper, kind, data.Kinds[kind], hint);
        }

        // The tooltip below gets this same array, so both work on the same ButtonInfo objects.
        wrapper._towerButtonInfo = infos;
        var tooltip = menu.AddComponent<TowerTooltip>();
        tooltip.Columns = columns;
        tooltip.Names = [.. data.Kinds.Select(k => k.Name)];
        tooltip.Details = [.. data.Kinds.Select(k => k.Detail)];
        tooltip.Prices = infos;
        tooltip.Label = info;
        tooltip.Idle = IdleInfo;
        menu.SetActive(false);
        return menu;
    }

    /// <summary>
    /// Builds one kind's column, with a buy button for gold and another for a video. The column is
    /// returned for the tooltip and the ButtonInfo for the price check.
    /// </summary>
    private static (GameObject Column, ButtonInfo Info) Column(GameObject menu, TowerWrapper wrapper, int kind, TowerKindData data, OfferHint hint)
    {
        var (glyph, color) = Kinds[kind];
        // Kind 1 is in the middle: the offsets are -124, 0 and 124. Three columns take 368 of the
        // menu's 390, so a fourth kind would need a wider menu and another centre.
        var x = (kind - 1) * (ColumnWidth + 4);
        var column = Rect(menu, "TowerKind" + kind, new Vector2(0.5f, 0), new Vector2(ColumnWidth, 122), new Vector2(x, 32), new Vector2(0.5f, 0));
        Image(column, new ColorRgba(0.16f, 0.19f, 0.27f, 0.94f), corner: 12, blocks: true).Border = color.Scale(0.8f);
        var icon = Rect(column, "Icon", new Vector2(0.5f, 0), new Vector2(34, 34), new Vector2(0, 4));
        Image(icon, color, "circle", corner: 17);
        FillLabel(icon, glyph, 20).Shadow = false;
        Label(column, "Name", data.Name, 14, new Vector2(0.5f, 0), new Vector2(ColumnWidth - 6, 18), new Vector2(0, 40));

        var buy = Button(column, BuyButtonName + kind, string.Empty, new Vector2(0.5f, 0), new Vector2(ColumnWidth - 12, 28), ButtonGreen, () => wrapper.ActivateTower(kind), new Vector2(0, 60), 18);
        // Reuses the label that Button creates even for an empty text; it is fetched here, before
        // anything else is put inside the button.
        var price = buy.GameObject.GetComponentInChildren<UiLabel>(includeInactive: true)!;
        price.Text = Wallet.MoneyText(data.Price);
        price.Color = Gold;
        // An overlay across the buy button for when the price cannot be paid. It catches the click
        // itself and shows the hint, so ActivateTower is not called. It starts hidden and is
        // handed to ButtonInfo, which can switch it on.
        var block = Stretched(buy.GameObject, "Block");
        Image(block, new ColorRgba(0.03f, 0.03f, 0.06f, 0.5f), "button", corner: 14, blocks: true);
        block.AddComponent<UiButton>().AddListener(() => hint.Show(NotEnoughMoney));
        block.SetActive(false);
        var info = buy.GameObject.AddComponent<ButtonInfo>();
        // The raw number is kept beside the formatted label, so comparisons need not parse the
        // text.
        info.price = data.Price;
        info._blockImage = block;
        info._priceDisplayText = price;

        Button(column, VideoButtonName + kind, "▶ VIDEO", new Vector2(0.5f, 0), new Vector2(ColumnWidth - 12, 26), ButtonBlue, () => wrapper.RequestTowerVideo(kind), new Vector2(0, 92), 15);
        return (column, info);
    }

    /// <summary>
    /// Makes the second shared menu. Its button passes no slot, so DeleteTower relies on the
    /// wrapper knowing which slot was opened.
    /// </summary>
    private static GameObject RemoveMenu(GameObject parent, TowerWrapper wrapper)
    {
        var menu = Rect(parent, RemoveMenuName, TopLeft, RemoveMenuSize, pivot: new Vector2(0.5f, 1));
        Image(menu, PanelColor, corner: 16, blocks: true).Border = PanelBorder;
        Label(menu, "Title", "TOWER", 16, new Vector2(0.5f, 0), new Vector2(200, 22), new Vector2(0, 8), color: Gold);
        Button(menu, RemoveButtonName, "REMOVE", new Vector2(0.5f, 1), new Vector2(190, 44), ButtonRed, wrapper.DeleteTower, new Vector2(0, -12), 22);
        menu.SetActive(false);
        return menu;
    }
}
