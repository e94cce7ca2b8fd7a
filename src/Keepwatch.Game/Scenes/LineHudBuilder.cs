using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Rendering;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Ads;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Content;
using Keepwatch.Game.Upgrades;
using static Keepwatch.Game.Scenes.UiFactory;

namespace Keepwatch.Game.Scenes;

/// <summary>
/// The warrior lines' cards at the bottom left of the battle HUD: the line's name and level, its
/// upgrade button with the price (lit when affordable; grey when not, with a block overlay that
/// opens the shop and a video badge for a free level), a "+" that opens the extra-warrior menu above the card, and the shop window.
/// </summary>
public static class LineHudBuilder
{
    public const string UpgradeButtonName = "LineUpgradeButton";
    public const string AddButtonName = "AddWarriorsButton";
    public const string MenuName = "WarriorMenu";
    public const string MenuAddButtonName = "AddWarriorVideoButton";

    /// <summary>The video badge on a line's unaffordable upgrade button (followed by the line id): a free level for a video.</summary>
    public const string VideoBadgeName = "LineVideoBadge";

    public static readonly Vector2 CardSize = new(236, 128);
    private static readonly Vector2 MenuSize = new(236, 128);
    public static readonly Vector2 BottomLeft = new(0, 1);
    public const float Margin = 16;
    private const float Gap = 12;

    /// <summary>The left edge of a line's card, from the left of the screen.</summary>
    public static float CardX(int line) => Margin + (line * (CardSize.X + Gap));


    /// <param name="rewards">The video dispatcher that the badges and the extra-warrior menu ask; none in scenes without videos.</param>
    public static void Build(MenuUI menu, IReadOnlyList<WarriorsCoreUpgrade> lines, IReadOnlyList<WarriorLineData> data, Palette palette, MAXReward? rewards = null)
    {
        var battle = menu.GameUIWrapper ?? throw new InvalidOperationException("the battle HUD must be built before the line buttons");
        var canvas = battle.Parent ?? throw new InvalidOperationException("the battle HUD must sit on a canvas");
        var container = Stretched(battle, "LineButtons");
        var add = container.AddComponent<AddWarriors>();
        var cards = new GameObject[lines.Count];
        foreach (var line in data)
        {
            var colour = Palette.ToColor(line.Banner);
            cards[line.Id] = Card(container, lines[line.Id], line, colour, add, rewards, new Vector2(CardX(line.Id), -Margin));
        }

        add._buttons = cards;
        Menu(container, add, rewards);
        ShopWindowBuilder.Build(canvas);
    }

    private static GameObject Card(GameObject parent, WarriorsCoreUpgrade core, WarriorLineData line, ColorRgba colour, AddWarriors add, MAXReward? rewards, Vector2 offset)
    {
        var id = line.Id;
        var card = Rect(parent, "LineCard" + id, BottomLeft, CardSize, offset);
        Image(card, PanelColor, corner: 16, blocks: true).Border = colour;
        var stripe = Rect(card, "Stripe", new Vector2(0.5f, 0), new Vector2(CardSize.X - 24, 6), new Vector2(0, 6));
        Image(stripe, colour, corner: 3);
        Label(card, "Name", line.Name.ToUpperInvariant(), 18, Vector2.Zero, new Vector2(160, 24), new Vector2(14, 14), TextAlign.Left, colour.Scale(1.35f));

        var idle = Rect(card, "LevelView", Vector2.Zero, new Vector2(160, 26), new Vector2(14, 38));
        core.levelDisplayText = FillLabel(idle, WarriorsCoreUpgrade.LevelCaption + "1", 20, TextAlign.Left, Gold);
        var process = Rect(card, "ProcessView", Vector2.Zero, new Vector2(160, 26), new Vector2(14, 38));
        FillLabel(process, "TRAINING…", 18, TextAlign.Left, TextLight);
        core.progressObjects = [idle, process];

        Button(card, AddButtonName + id, "+", new Vector2(1, 0), new Vector2(40, 40), ButtonBlue, () => add.ActivateWarriorButtonsWrapper(id), new Vector2(-10, 12), 30);

        var upgrade = Button(card, UpgradeButtonName + id, string.Empty, new Vector2(0.5f, 1), new Vector2(CardSize.X - 24, 58), ButtonGreen, core.Upgrade, new Vector2(0, -10));
        var face = upgrade.GameObject.GetComponent<UiImage>()!;
        face.Color = ColorRgba.White;
        face.Sprite = core.buttonSprite[0];
        core.button = face;

        var price = Stretched(upgrade.GameObject, "PriceWrapper");
        Label(price, "Caption", "UPGRADE", 20, new Vector2(0, 0.5f), new Vector2(110, 30), new Vector2(12, 0), TextAlign.Left);
        var coin = Rect(price, "Coin", new Vector2(1, 0.5f), new Vector2(28, 28), new Vector2(-78, 0));
        Image(coin, Gold, "coin", corner: 14);
        var priceText = Label(price, "Price", "100", 24, new Vector2(1, 0.5f), new Vector2(70, 30), new Vector2(-8, 0), TextAlign.Right);
        core.priceWrapper = price;

        var max = Stretched(upgrade.GameObject, "MaxView");
        Label(max, "Caption", WarriorsCoreUpgrade.MaxText, 26, new Vector2(0.5f, 0.5f), new Vector2(200, 34), Vector2.Zero, color: Gold);
        max.SetActive(false);
        core.maxWrapper = max;
        core.upgradeButton = upgrade;

        // While the price is out of reach this lies over the button; pressing it opens the shop.
        var block = Stretched(upgrade.GameObject, "Block");
        Image(block, new ColorRgba(0.05f, 0.05f, 0.08f, 0.35f), "button", corner: 14, blocks: true);
        block.AddComponent<UiButton>().AddListener(core.Upgrade);
        block.SetActive(false);

        // The video offer lies over the block: its badge asks for a free level (reward 15 or 16), the rest opens the shop.
        var offer = Stretched(upgrade.GameObject, "VideoOffer");
        var badge = Rect(offer, VideoBadgeName + id, new Vector2(0, 0.5f), new Vector2(92, 46), new Vector2(6, 0));
        Image(badge, new ColorRgba(0.16f, 0.34f, 0.62f, 0.95f), "button", corner: 12, blocks: true).Border = new ColorRgba(0.75f, 0.9f, 1f, 0.9f);
        badge.AddComponent<UiButton>().AddListener(() => rewards?.AdsGetReward(RewardPlacements.FreeUpgradeLine0 + id));
        FillLabel(badge, "▶ FREE", 18, color: new ColorRgba(0.85f, 0.95f, 1f));
        var shortText = Label(offer, "Price", "100", 22, new Vector2(1, 0.5f), new Vector2(90, 30), new Vector2(-8, 0), TextAlign.Right, new ColorRgba(1f, 0.6f, 0.5f));
        offer.SetActive(false);
        core.adsBlockImage = offer;
        core.priceDisplayText = [priceText, shortText];
        var info = upgrade.GameObject.AddComponent<ButtonInfo>();
        info._blockImage = block;
        info._priceDisplayText = priceText;
        core._buttonInfo = info;
        return card;
    }

    /// <summary>The extra-warrior menu; it opens where a card is, lifted to sit just above it and its rampage bar.</summary>
    private static void Menu(GameObject parent, AddWarriors add, MAXReward? rewards)
    {
        var lift = CardSize.Y + RampageHudBuilder.BarHeight + 14;
        var menu = Rect(parent, MenuName, BottomLeft, MenuSize, pivot: new Vector2(0, 1 + (lift / MenuSize.Y)));
        Image(menu, PanelColor, corner: 16, blocks: true).Border = PanelBorder;
        Label(menu, "Title", "EXTRA WARRIOR", 20, new Vector2(0.5f, 0), new Vector2(210, 26), new Vector2(0, 10), color: Gold);
        add._reserveText = Label(menu, "Reserves", "Reserves: 0", 16, new Vector2(0.5f, 0), new Vector2(210, 22), new Vector2(0, 36));
        add.adsButton = Button(menu, MenuAddButtonName, "▶ ADD WARRIOR", new Vector2(0.5f, 1), new Vector2(206, 52), ButtonBlue, () => rewards?.AdsGetReward(RewardPlacements.AddWarrior), new Vector2(0, -12), 22);
        add._mainWarriorButtonsWrapper = menu;
        menu.SetActive(false);
    }
}
