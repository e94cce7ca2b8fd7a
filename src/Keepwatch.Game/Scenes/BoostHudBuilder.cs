/*
 * Creates one button and one running indicator per boost duration in the content, and hands the
 * indicators, fills and timer labels to AdsButton, which also supplies the remaining time for the
 * tooltip text. A boost's id is its position in the durations, and the same id indexes the keys,
 * captions, titles and colours here. Pressing a button only requests the video.
 */
using System.Globalization;
using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Input;
using Keepwatch.Engine.Rendering;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Content;
using Keepwatch.Game.Spells;
using Keepwatch.Game.Upgrades;
using static Keepwatch.Game.Scenes.UiFactory;

namespace Keepwatch.Game.Scenes;

/// <summary>
/// The timed boosts' buttons at the top of the battle HUD, right of the level: double speed and
/// triple money, each a video offer; under each, while it runs, its fill and the seconds left.
/// </summary>
public static class BoostHudBuilder
{
    public const string ButtonName = "BoostButton";
    public const string IndicatorName = "BoostRunning";

    private static readonly Vector2 TopCenter = new(0.5f, 0);
    private static readonly Vector2 ButtonSize = new(112, 56);
    /// <summary>
    /// These four tables run in parallel by boost id, so a new boost in the content needs an entry
    /// in each, or Build fails with an index out of range.
    /// </summary>
    private static readonly Key[] Keys = [Key.B, Key.M];
    private static readonly string[] Captions = ["▶ x2 SPEED", "▶ x3 GOLD"];
    private static readonly string[] Titles = ["Double speed", "Triple gold per kill"];
    private static readonly ColorRgba[] Colours = [new(0.25f, 0.55f, 0.85f), new(0.85f, 0.62f, 0.12f)];

    /// <summary>Where the first button's left edge sits, right of the centre: just past the level panel.</summary>
    private const float FirstX = 124;
    private const float Gap = 8;

    public static BonusSlot[] Build(MenuUI menu, AdsButton boosts, BonusesDocument bonuses)
    {
        var battle = menu.GameUIWrapper ?? throw new InvalidOperationException("the battle HUD must be built before the boost buttons");
        // Set before anything else is built, since its length decides how many buttons there are
        // and the tooltip reads the durations from it later.
        boosts.generalSpellTimers = bonuses.BoostSeconds();
        var root = Stretched(battle, "Boosts");
        var hint = root.AddComponent<OfferHint>();
        // Centred under a row of two buttons: they span 124 to 236 and 244 to 356, so the middle
        // is 124 + 112 + 4 = 240. The indicators end at 76 + 24 = 100, just above the hint's 104.
        hint.label = Label(root, "BoostHint", string.Empty, 17, TopCenter, new Vector2(480, 24), new Vector2(FirstX + ButtonSize.X + (Gap / 2), 104), color: new ColorRgba(1f, 0.62f, 0.5f));
        boosts.videoHint = hint;

        var count = boosts.generalSpellTimers.Length;
        var slots = new BonusSlot[count];
        var indicators = new GameObject[count];
        var fills = new UiImage[count];
        var timers = new UiLabel[count];
        for (var id = 0; id < count; id++)
        {
            // The offset is to the button's centre, hence the added half width: id 0 sits at 180,
            // id 1 at 300.
            var x = FirstX + (id * (ButtonSize.X + Gap)) + (ButtonSize.X / 2);
            // The lambdas below need a copy of their own: a for loop has one shared variable,
            // which would equal count by the time a button is pressed.
            var bonus = id;
            var button = Button(root, ButtonName + id, Captions[id], TopCenter, ButtonSize, Colours[id], () => boosts.RequestVideo(bonus), new Vector2(x, 14), 17);
            Label(button.GameObject, "Key", Keys[id].ToString(), 13, Vector2.Zero, new Vector2(16, 16), new Vector2(5, 2), TextAlign.Left, Gold);
            (indicators[id], fills[id], timers[id]) = Indicator(root, id, x);
            slots[id] = new BonusSlot(Titles[id], Keys[id], button, () => Detail(boosts, bonus));
        }

        // Handed over in id order, so entry i of each array belongs to the boost whose duration is
        // entry i.
        boosts.spellObjects = indicators;
        boosts.timerProgess = fills;
        boosts.timerText = timers;
        return slots;
    }

    private static (GameObject Indicator, UiImage Fill, UiLabel Timer) Indicator(GameObject root, int id, float x)
    {
        // Lies 6 units under its button, which ends at 14 + 56 = 70, and shares its centre and
        // width.
        var obj = Rect(root, IndicatorName + id, TopCenter, new Vector2(ButtonSize.X, 24), new Vector2(x, 76));
        Image(obj, new ColorRgba(0.05f, 0.06f, 0.1f, 0.8f), corner: 8);
        var fillObj = Stretched(obj, "Fill", 2);
        var fill = Image(fillObj, Colours[id].Scale(1.15f), corner: 6);
        fill.Fill = FillMethod.Horizontal;
        var timer = FillLabel(obj, "0s", 17);
        obj.SetActive(false);
        return (obj, fill, timer);
    }

    /// <summary>The tooltip: how long a boost lasts, that a video grants it, and the time left of a running one.</summary>
    private static string Detail(AdsButton boosts, int id)
    {
        var seconds = id < boosts.generalSpellTimers.Length ? boosts.generalSpellTimers[id] : 0;
        var text = "Video reward   Lasts: " + Whole(seconds) + " s of game time";
        return boosts.IsRunning(id) ? text + "   Left: " + Whole(boosts._timer[id]) + " s" : text;
    }

    /// <summary>
    /// Rounds to whole seconds and shows negative time as 0, so 2.6 reads "3" and 0.4 reads "0".
    /// </summary>
    private static string Whole(float seconds) => Math.Max(0, seconds).ToString("0", CultureInfo.InvariantCulture);
}
