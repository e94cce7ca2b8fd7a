using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Rendering;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Content;
using Keepwatch.Game.Upgrades;
using static Keepwatch.Game.Scenes.UiFactory;

namespace Keepwatch.Game.Scenes;

/// <summary>
/// The research upgrades from upgrades.json, each on its own object with the stat it steps up, and
/// their rows on the upgrade window's research page: the level, and either the buy button (idle)
/// or the countdown with its fill, the gem finish and the five-hour video (running). Also the
/// component that saves their timers.
/// </summary>
public static class ResearchWindowBuilder
{
    /// <summary>The buy, gem and video buttons of research <c>id</c> are named by these and the id: "ResearchBuyButton1".</summary>
    public const string BuyButtonName = "ResearchBuyButton";
    public const string GemButtonName = "ResearchGemButton";
    public const string CutButtonName = "ResearchCutButton";

    private static readonly Vector2 RowSize = new(800, 74);
    private const float RowPitch = 80;
    private static readonly Vector2 BuySize = new(180, 56);
    private static readonly Vector2 SmallButton = new(100, 52);
    private static readonly ColorRgba Dim = new(1, 1, 1, 0.72f);
    private static readonly ColorRgba GemBlue = new(0.35f, 0.75f, 1f);

    /// <summary>Rewarded-video slots a research may take (its start and its five-hour cut each have a reward id).</summary>
    public const int VideoSlots = ContentBounds.MaxVideoSlot + 1;

    public static string ButtonName(string prefix, int id) => prefix + id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <returns>The research of each rewarded-video slot (index = slot; empty where no research has it).</returns>
    public static UpgradeDetails?[] Build(Scene scene, WindowsUI windows, StatUpgrades stats, EarnBuild earn, UpgradesDocument upgrades)
    {
        var page = windows.UpgradeWindows[StatWindowBuilder.ResearchTab];
        var bySlot = new UpgradeDetails?[VideoSlots];
        for (var i = 0; i < upgrades.Research.Count; i++)
        {
            var data = upgrades.Research[i];
            var research = Research(scene, data, upgrades, stats, earn);
            BuildRow(page, i, data, research, windows);
            if (data.VideoSlot is { } slot) bySlot[slot] = research;
        }

        scene.CreateObject("SaveTimers").AddComponent<SaveTimers>();
        return bySlot;
    }

    /// <summary>The research's component, on the object of the stat it steps up (the catapult's own object for the catapult).</summary>
    private static UpgradeDetails Research(Scene scene, ResearchData data, UpgradesDocument upgrades, StatUpgrades stats, EarnBuild earn)
    {
        var holder = scene.CreateObject("Research" + data.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var research = holder.AddComponent<UpgradeDetails>();
        research.Id = data.Id;
        research.SetRows([.. data.Levels.Select(l => new W_UpgradesDetail(l.Price, l.GemPrice, l.TimeResearch))]);
        research.ActiveElemeny = data.Stat switch
        {
            ResearchStat.OfflineEarnings => earn.GameObject,
            ResearchStat.MoneyPerKill => stats.Income.GameObject,
            ResearchStat.BoostDamage => stats.Boost.GameObject,
            ResearchStat.TapDamage => stats.Tap.GameObject,
            _ => holder,
        };
        if (data.Stat == ResearchStat.Catapult)
        {
            holder.AddComponent<UpgradeCatapults>()._attack = [.. upgrades.CatapultAttack];
        }

        return research;
    }

    private static void BuildRow(GameObject page, int index, ResearchData data, UpgradeDetails research, WindowsUI windows)
    {
        var colour = Colour(data.Stat);
        var row = Rect(page, "ResearchRow" + index, new Vector2(0.5f, 0), RowSize, new Vector2(0, index * RowPitch));
        Image(row, new ColorRgba(0.05f, 0.06f, 0.1f, 0.72f), corner: 14);
        var badge = Rect(row, "Icon", new Vector2(0, 0.5f), new Vector2(48, 48), new Vector2(14, 0));
        Image(badge, colour, data.Stat == ResearchStat.MoneyPerKill || data.Stat == ResearchStat.OfflineEarnings ? "coin" : "circle", corner: 24);
        Label(row, "Name", data.Name.ToUpperInvariant(), 20, Vector2.Zero, new Vector2(226, 28), new Vector2(76, 8), TextAlign.Left, colour.Scale(1.1f));
        Label(row, "About", data.About, 16, Vector2.Zero, new Vector2(300, 24), new Vector2(76, 40), TextAlign.Left, Dim);
        Label(row, "LevelCaption", "LV", 16, Vector2.Zero, new Vector2(28, 24), new Vector2(306, 12), TextAlign.Left, Dim);
        research.LevelDisplayText = Label(row, "Level", "1", 24, Vector2.Zero, new Vector2(46, 30), new Vector2(334, 6), TextAlign.Left);
        if (data.Stat == ResearchStat.Catapult)
        {
            Label(row, "AttackCaption", "ATK", 16, Vector2.Zero, new Vector2(36, 24), new Vector2(384, 12), TextAlign.Left, Dim);
            var attack = Label(row, "Attack", "0", 24, Vector2.Zero, new Vector2(60, 30), new Vector2(422, 6), TextAlign.Left);
            research.GetComponent<UpgradeCatapults>()!._attackDisplayText = attack;
        }

        var offer = row.AddComponent<ResearchOffer>();
        offer.research = research;
        offer.videoSlot = data.VideoSlot;
        research.activeObjects = [Idle(row, data.Id, research, offer), Running(row, data, research, offer)];
        offer._windowsUI = windows;
    }

    /// <summary>The idle view: the buy button, with the price while it is affordable and the video offer while not.</summary>
    private static GameObject Idle(GameObject row, int id, UpgradeDetails research, ResearchOffer offer)
    {
        var idle = Stretched(row, "Idle");
        var button = Button(idle, ButtonName(BuyButtonName, id), string.Empty, new Vector2(1, 0.5f), BuySize, ButtonGreen, offer.Press, new Vector2(-12, 0));
        var face = button.GameObject.GetComponent<UiImage>()!;
        face.Color = ColorRgba.White;
        face.Sprite = OfferLook.AffordableSprite;

        var price = Stretched(button.GameObject, "PriceWrapper");
        Label(price, "Caption", "START", 20, new Vector2(0, 0.5f), new Vector2(80, 30), new Vector2(12, 0), TextAlign.Left);
        var coin = Rect(price, "Coin", new Vector2(1, 0.5f), new Vector2(26, 26), new Vector2(-78, 0));
        Image(coin, Gold, "coin", corner: 13);
        research.priceDisplayText = Label(price, "Price", "250", 22, new Vector2(1, 0.5f), new Vector2(66, 30), new Vector2(-8, 0), TextAlign.Right);

        var video = Stretched(button.GameObject, "VideoOffer");
        FillLabel(video, "▶ FREE", 20, color: new ColorRgba(0.75f, 0.9f, 1f));
        video.SetActive(false);
        (offer.button, offer.priceWrapper, offer.adsBlockImage) = (face, price, video);
        return idle;
    }

    /// <summary>The running view: time left over its fill, the gem finish, and the five-hour video where the research has a slot.</summary>
    private static GameObject Running(GameObject row, ResearchData data, UpgradeDetails research, ResearchOffer offer)
    {
        var running = Stretched(row, "Running");
        var right = -12f;
        if (data.VideoSlot is not null)
        {
            Button(running, ButtonName(CutButtonName, data.Id), "▶ -5h", new Vector2(1, 0.5f), SmallButton, ButtonBlue, offer.PressCut, new Vector2(right, 0), 22);
            right -= SmallButton.X + 8;
        }

        var gem = Button(running, ButtonName(GemButtonName, data.Id), string.Empty, new Vector2(1, 0.5f), SmallButton, new ColorRgba(0.2f, 0.5f, 0.7f), research.GemUpgradeProcess, new Vector2(right, 0));
        var gemIcon = Rect(gem.GameObject, "Gem", new Vector2(0, 0.5f), new Vector2(28, 28), new Vector2(12, 0));
        Image(gemIcon, GemBlue, "gem", corner: 14);
        research.gemPriceDisplayText = Label(gem.GameObject, "Price", "1", 22, new Vector2(1, 0.5f), new Vector2(60, 30), new Vector2(-10, 0), TextAlign.Right);
        right -= SmallButton.X + 12;

        var bar = Rect(running, "Progress", new Vector2(1, 0.5f), new Vector2(120, 12), new Vector2(right, 14));
        Image(bar, new ColorRgba(0, 0, 0, 0.5f), corner: 5);
        var fill = Image(Stretched(bar, "Fill"), Gold, corner: 5);
        fill.Fill = FillMethod.Horizontal;
        fill.FillAmount = 0;
        research.researchProgressDisplay = fill;
        research.timerDisplayText = Label(running, "Timer", "0:00:00", 22, new Vector2(1, 0.5f), new Vector2(120, 28), new Vector2(right, -12));
        running.SetActive(false);
        return running;
    }

    private static ColorRgba Colour(ResearchStat stat) => stat switch
    {
        ResearchStat.OfflineEarnings => new ColorRgba(0.55f, 0.9f, 0.45f),
        ResearchStat.MoneyPerKill => Gold,
        ResearchStat.BoostDamage => new ColorRgba(0.65f, 0.45f, 1f),
        ResearchStat.TapDamage => new ColorRgba(1f, 0.55f, 0.25f),
        _ => new ColorRgba(0.7f, 0.72f, 0.78f),
    };
}
