/*
 * Creates the Rampage component, then the widgets that show and start it, and wires the two
 * together. Build goes through the line data, and Bar and Banner make the widgets for one line;
 * their labels, fills and banners go into arrays indexed by line id, which are handed to the
 * component at the end. Clicks go the other way, from the buttons into the component. The battle
 * HUD must exist first, because the bars hang under it.
 */
using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Input;
using Keepwatch.Engine.Rendering;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Content;
using Keepwatch.Game.Presentation;
using Keepwatch.Game.Spells;
using Keepwatch.Game.State;
using Keepwatch.Game.Upgrades;
using static Keepwatch.Game.Scenes.UiFactory;

namespace Keepwatch.Game.Scenes;

/// <summary>
/// The rampage of both lines: the component with its prices and factors from content, a bar
/// over each line's card (buy with money, with the next factor, the price and the duration; a
/// video offer beside it), and a banner over the line on the field while its rampage runs, with
/// the factor, the time left as a fill and in seconds. Where looks are built the raging
/// warriors glow.
/// </summary>
public static class RampageHudBuilder
{
    public const string BuyButtonName = "RampageButton";
    public const string VideoButtonName = "RampageVideoButton";
    public const string BannerName = "RampageBanner";
    public const float BarHeight = 48;

    private static readonly ColorRgba Ember = RampageButtonLook.Lit;
    /// <summary>
    /// Indexed by line id, so a line needs an id of 0 or 1; a further line needs a key here too.
    /// </summary>
    private static readonly Key[] Keys = [Key.Q, Key.E];
    private static readonly Vector2 BannerSize = new(190, 52);

    /// <returns>The rampage buttons as the keys and the tooltip reach them, by line.</returns>
    public static (Rampage Rampage, BonusSlot[] Slots) Build(Scene scene, MenuUI menu, IReadOnlyList<WarriorsCoreUpgrade> lines, IReadOnlyList<WarriorLineData> data, BonusesDocument bonuses, bool buildLooks)
    {
        var battle = menu.GameUIWrapper ?? throw new InvalidOperationException("the battle HUD must be built before the rampage bars");
        var rampage = scene.CreateObject("Rampage").AddComponent<Rampage>();
        // The spreads copy the lists, so later changes to the caller's lists or to the content
        // don't reach the component.
        rampage._warriorsLine = [.. lines];
        rampage.price = [.. bonuses.RampagePrices];
        rampage._cycle = [.. bonuses.RampageFactors];

        var root = Stretched(battle, "RampageBars");
        // Negative y goes up from the bottom edge. The bar starts 6 above the card and is 48 high,
        // so an offset of 12 plus BarHeight leaves the hint 6 above the bar.
        var hintLabel = Label(root, "RampageHint", string.Empty, 18, LineHudBuilder.BottomLeft, new Vector2(484, 26),
            new Vector2(LineHudBuilder.Margin, -(LineHudBuilder.Margin + LineHudBuilder.CardSize.Y + BarHeight + 12)), TextAlign.Left, new ColorRgba(1f, 0.62f, 0.5f));
        var hint = root.AddComponent<OfferHint>();
        hint.label = hintLabel;
        rampage.videoHint = hint;

        // Sized by lines but filled by the ids in data, so the ids must run from 0 to lines.Count
        // - 1 without gaps or repeats. A line missing from data would leave null entries, and a
        // larger id throws.
        var slots = new BonusSlot[lines.Count];
        var multipliers = new UiLabel[lines.Count];
        var durations = new UiLabel[lines.Count];
        var banners = new GameObject[lines.Count];
        var fills = new UiImage[lines.Count];
        var countdowns = new UiLabel[lines.Count];
        var looks = new RampageButtonLook { Rampage = rampage };
        foreach (var line in data)
        {
            var id = line.Id;
            (slots[id], multipliers[id], durations[id], var face) = Bar(root, rampage, line, hint);
            looks.Faces = [.. looks.Faces, face];
            (banners[id], fills[id], countdowns[id]) = Banner(scene, root, lines[id], id);
            if (buildLooks) lines[id].GameObject.AddComponent<RampageGlow>().Warriors = lines[id]._warriors;
        }

        // Added after the loop, when Faces already holds the button face of every line.
        root.AddComponent(looks);
        rampage.multiplierDisplayText = multipliers;
        // The first line's label is handed over twice, here alone and below as part of the array,
        // so at least one line is required.
        rampage.timerRampageDisplayText = durations[0];
        rampage.lineDurationText = durations;
        rampage._activeUITimer = banners;
        rampage.progress = fills;
        rampage.countdownText = countdowns;
        return (rampage, slots);
    }

    /// <summary>
    /// Buy button on the left, video button on the right. The labels that change during play are
    /// returned for Build to hand to the component; the price label is written once, here.
    /// </summary>
    private static (BonusSlot Slot, UiLabel Multiplier, UiLabel Duration, UiImage Face) Bar(GameObject root, Rampage rampage, WarriorLineData line, OfferHint hint)
    {
        var id = line.Id;
        var bar = Rect(root, "RampageBar" + id, LineHudBuilder.BottomLeft, new Vector2(LineHudBuilder.CardSize.X, BarHeight),
            new Vector2(LineHudBuilder.CardX(id), -(LineHudBuilder.Margin + LineHudBuilder.CardSize.Y + 6)));

        var buy = Rect(bar, BuyButtonName + id, new Vector2(0, 0.5f), new Vector2(184, BarHeight));
        var face = Image(buy, Ember, "button", corner: 12, blocks: true);
        face.Border = Ember.Scale(0.6f);
        var button = buy.AddComponent<UiButton>();
        button.AddListener(() =>
        {
            // A missing wallet counts as too little money. The hint doesn't end the click:
            // RampageButtonLine is called either way. Wallet and price are read at the moment of
            // the click, not when the bar is built.
            if (rampage._wallet?.CanAfford(rampage.price[id]) != true) hint.Show(RampageButtonLook.NotEnoughMoney);
            rampage.RampageButtonLine(id);
        });
        Label(buy, "Caption", "⚔ RAMPAGE", 17, Vector2.Zero, new Vector2(120, 22), new Vector2(10, 3), TextAlign.Left);
        var multiplier = Label(buy, "Multiplier", Rampage.MultiplierText(0), 17, new Vector2(1, 0), new Vector2(44, 22), new Vector2(-10, 3), TextAlign.Right, Gold);
        Label(buy, "Price", "● " + Wallet.MoneyText(rampage.price[id]), 16, new Vector2(0, 1), new Vector2(100, 20), new Vector2(10, -3), TextAlign.Left, Gold);
        var duration = Label(buy, "Duration", Rampage.DurationText(Rampage.StartDuration), 16, new Vector2(1, 1), new Vector2(60, 20), new Vector2(-10, -3), TextAlign.Right);
        Label(buy, "Key", KeyName(id), 13, new Vector2(0.5f, 1), new Vector2(20, 18), new Vector2(18, -4), color: new ColorRgba(1f, 0.86f, 0.7f));

        Button(bar, VideoButtonName + id, "▶", new Vector2(1, 0.5f), new Vector2(44, BarHeight), ButtonBlue, () => rampage.RequestVideo(id), fontSize: 22);

        var name = line.Name;
        // The slot keeps a function rather than a text, so the tooltip can show the current price,
        // factor and time left.
        var slot = new BonusSlot("Rampage: " + name, Keys[id], button, () => Detail(rampage, id));
        return (slot, multiplier, duration, face);
    }

    private static string KeyName(int id) => Keys[id].ToString();

    /// <summary>The tooltip: price, duration and the factor of the next rampage, or the time left of the running one.</summary>
    private static string Detail(Rampage rampage, int id)
    {
        // At most two decimals, without trailing zeros: 1.5 gives x1.5 and 2 gives x2. The
        // invariant culture keeps the point whatever the player's system uses.
        var next = "x" + rampage.NextFactor(id).ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);
        var text = $"Price: {Wallet.MoneyText(rampage.price[id])}   Lasts: {Rampage.DurationText(rampage.timerRampage)}   Next: {next}";
        // The timer is held at zero, so a value that has just run below it can't show as negative
        // time.
        return rampage.IsActive(id) ? text + "   Left: " + Rampage.DurationText(Math.Max(0, rampage._timer[id])) : text;
    }

    /// <summary>The banner over the line on the field, shown while its rampage runs.</summary>
    private static (GameObject Banner, UiImage Fill, UiLabel Countdown) Banner(Scene scene, GameObject root, WarriorsCoreUpgrade line, int id)
    {
        // The average of the warriors' positions: three at x -2, 0 and 5 give 1. An empty line
        // skips the division, which would give NaN, and stays at the origin.
        var centre = Vector3.Zero;
        foreach (var warrior in line._warriors) centre += warrior.Transform.Position;
        if (line._warriors.Length > 0) centre /= line._warriors.Length;
        // A marker of its own, set once: the banner stays over the spot where the line stood at
        // build time, even if warriors move or go.
        var point = scene.CreateObject("RampagePoint" + id);
        point.Transform.Position = centre;

        // The pivot is the middle of the lower edge, so the banner rises from the anchored point,
        // 4.5 units over the line's centre, instead of covering it.
        var banner = Rect(root, BannerName + id, Vector2.Zero, BannerSize, pivot: new Vector2(0.5f, 1));
        var anchor = banner.AddComponent<WorldAnchor>();
        anchor.Follow = point;
        anchor.WorldOffset = new Vector3(0, 4.5f, 0);
        Image(banner, new ColorRgba(0.22f, 0.06f, 0.03f, 0.86f), corner: 12).Border = Ember;
        Label(banner, "Title", "RAMPAGE!", 20, new Vector2(0, 0), new Vector2(120, 24), new Vector2(10, 4), TextAlign.Left, new ColorRgba(1f, 0.7f, 0.3f));
        var countdown = Label(banner, "Countdown", Rampage.DurationText(0), 20, new Vector2(1, 0), new Vector2(64, 24), new Vector2(-10, 4), TextAlign.Right);
        // 190 - 20 leaves 170 for the track, 10 free on each side; the fill is inset by 2 more.
        var track = Rect(banner, "Track", new Vector2(0.5f, 1), new Vector2(BannerSize.X - 20, 12), new Vector2(0, -8));
        Image(track, new ColorRgba(0.05f, 0.03f, 0.03f, 0.9f), corner: 6);
        var fillObj = Stretched(track, "Fill", 2);
        var fill = Image(fillObj, new ColorRgba(1f, 0.5f, 0.15f), corner: 5);
        fill.Fill = FillMethod.Horizontal;
        // Hidden until a rampage runs; the component receives this object through _activeUITimer.
        banner.SetActive(false);
        return (banner, fill, countdown);
    }
}
