/*
 * Builds the kill meter and the spin popup under one root on the battle HUD, and hands the
 * finished parts to RandomSpell and to two look components. Build makes the meter first, because
 * the look component it returns later receives the popup's free badge. The same pool array feeds
 * the spell ids, the meter's images and the popup's row, so an index means the same spell in the
 * first two. Nothing here runs the spin: clicks go to RandomSpell's methods, and the parts it
 * needs are stored in its fields.
 */
using System.Numerics;
using Keepwatch.Engine.Animation;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Rendering;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Content;
using Keepwatch.Game.Spells;
using Keepwatch.Game.Upgrades;
using static Keepwatch.Game.Scenes.UiFactory;

namespace Keepwatch.Game.Scenes;

/// <summary>
/// The random spell's HUD: the kill meter at the top right, under the best level, with the spell
/// image that spins on it; a click on it opens the popup, which shows the spells a spin can cast
/// and offers a spin now (the first free, then for a video). The pool is the spell bar's spells,
/// drawn with the bar's icons.
/// </summary>
public static class RandomSpellHudBuilder
{
    public const string MeterName = "RandomSpellMeter";
    public const string PopupName = "RandomSpellPopup";
    public const string SpinButtonName = "RandomSpinButton";
    public const string CloseButtonName = "RandomSpellCloseButton";

    private static readonly Vector2 TopRight = new(1, 0);
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 MeterSize = new(190, 52);
    private static readonly ColorRgba Violet = new(0.48f, 0.30f, 0.78f);
    private const float ImageSize = 40;

    /// <summary>
    /// Needs the battle HUD to exist already and throws if it does not. The SpellsDocument sets
    /// which spells are in the pool and their order.
    /// </summary>
    public static void Build(MenuUI menu, RandomSpell randomSpell, SpellsDocument spells)
    {
        var battle = menu.GameUIWrapper ?? throw new InvalidOperationException("the battle HUD must be built before the random-spell meter");
        // The pool stops at RestingImage, since that index in the image array belongs to the
        // resting picture. A longer button list loses its tail; a shorter one gives a shorter
        // pool.
        var pool = spells.Buttons.Take(RandomSpell.RestingImage).ToArray();
        // Kept in pool order, so spellID[i] is the spell drawn by spellImages[i]. Reordering one
        // without the other would show a different spell from the one at that index.
        randomSpell.spellID = [.. pool.Select(b => b.Spell)];

        var root = Stretched(battle, "RandomSpell");
        var look = Meter(root, randomSpell, pool);
        // Grouping comes first because ToDictionary throws on a repeated key. If two buttons carry
        // the same spell, the name of the first one is used.
        look.spellNames = pool.GroupBy(b => b.Spell).ToDictionary(g => g.Key, g => g.First().Name);
        look.freeBadge = Popup(root, randomSpell, pool);
    }

    /// <summary>
    /// Builds the clickable meter and fills in RandomSpell's images and progress bar. The returned
    /// component still lacks its spell names and free badge, which Build sets afterwards.
    /// </summary>
    private static RandomSpellMeter Meter(GameObject root, RandomSpell randomSpell, SpellButtonData[] pool)
    {
        var obj = Rect(root, MeterName, TopRight, MeterSize, new Vector2(-20, 74));
        var face = Image(obj, new ColorRgba(0.05f, 0.06f, 0.1f, 0.78f), "button", corner: 18, blocks: true);
        face.Border = Violet;
        obj.AddComponent<UiButton>().AddListener(randomSpell.OpenPopup);

        // The image takes x 7 to 47 of the meter, which is why the caption, bar and count all
        // start at 54.
        var holder = Rect(obj, "Images", new Vector2(0, 0.5f), new Vector2(ImageSize, ImageSize), new Vector2(7, 0), new Vector2(0, 0.5f));
        // One slot more than RestingImage, so that RestingImage itself is a valid last index.
        var images = new GameObject[RandomSpell.RestingImage + 1];
        for (var i = 0; i < RandomSpell.RestingImage; i++)
        {
            // A pool shorter than RestingImage is padded with bare objects, so no slot is null and
            // code that switches images by index can call SetActive on each. With 5 spells, slots
            // from 5 up to the resting one are "Empty5" and so on.
            images[i] = i < pool.Length ? SpellImage(holder, "Spell" + i, pool[i].Spell) : holder.CreateChild("Empty" + i);
            images[i].SetActive(false);
        }

        // Left active while the spell images are off, so the meter starts out showing the question
        // mark.
        images[RandomSpell.RestingImage] = RestingImage(holder);
        randomSpell.spellImages = images;

        Label(obj, "Caption", "RANDOM SPELL", 13, Vector2.Zero, new Vector2(130, 16), new Vector2(54, 5), TextAlign.Left, Gold);
        // The three lines stack inside the meter's height of 52: caption from 5 to 21, bar from 23
        // to 33, count from 34 to 50. Making one taller means moving those below it.
        var bar = Rect(obj, "Bar", Vector2.Zero, new Vector2(126, 10), new Vector2(54, 23));
        Image(bar, new ColorRgba(0.02f, 0.02f, 0.04f, 0.9f), corner: 5);
        var fill = Image(Stretched(bar, "Fill", 1.5f), Violet.Scale(1.3f), corner: 4);
        fill.Fill = FillMethod.Horizontal;
        fill.FillAmount = 0;
        randomSpell.progress = fill;
        var count = Label(obj, "Count", RandomSpellMeter.CountText(0), 14, Vector2.Zero, new Vector2(130, 16), new Vector2(54, 34), TextAlign.Left);

        // Hangs 6 below the meter with their right edges level, so its 300 width grows to the left
        // and stays clear of the screen's right edge.
        var tooltip = Rect(obj, "Tooltip", new Vector2(1, 1), new Vector2(300, 58), new Vector2(0, 6), new Vector2(1, 0));
        Image(tooltip, PanelColor, corner: 12).Border = PanelBorder;
        // The 250 is plain text here and again in the popup's "Line" label, so a change to the
        // kill interval has to be made in both.
        Label(tooltip, "Name", "Every 250 kills: a random spell", 17, Vector2.Zero, new Vector2(284, 22), new Vector2(10, 6), TextAlign.Left, Gold);
        var detail = Label(tooltip, "Detail", string.Empty, 15, Vector2.Zero, new Vector2(284, 20), new Vector2(10, 32), TextAlign.Left);
        tooltip.SetActive(false);

        var look = obj.AddComponent<RandomSpellMeter>();
        look.randomSpell = randomSpell;
        look.countLabel = count;
        // The rects of the holder and of the whole meter are passed separately, so the images can
        // be moved without moving the meter's frame.
        look.imageHolder = holder.GetComponent<UiRect>();
        look.meter = obj.GetComponent<UiRect>();
        look.tooltip = tooltip;
        look.tooltipDetail = detail;
        return look;
    }

    /// <summary>A spell's image: the spell bar's icon for it, colour and glyph.</summary>
    private static GameObject SpellImage(GameObject parent, string name, int spell, float size = ImageSize)
    {
        // Taking the icon from the spell bar's builder keeps both looks the same when a spell's
        // colour or glyph changes. The glyph scales with the circle: size 40 gives about 25, the
        // popup's 52 about 32.
        var (color, glyph, glyphColor) = SpellHudBuilder.Icon(spell);
        var obj = Rect(parent, name, Center, new Vector2(size, size));
        Image(obj, color, "circle", corner: size / 2).Border = color.Scale(0.55f);
        FillLabel(obj, glyph, size * 0.62f, color: glyphColor).Shadow = false;
        return obj;
    }

    /// <summary>
    /// The picture for the last slot, drawn at the same size as the spell images so that swapping
    /// them does not shift the layout.
    /// </summary>
    private static GameObject RestingImage(GameObject parent)
    {
        var obj = Rect(parent, "Resting", Center, new Vector2(ImageSize, ImageSize));
        Image(obj, Violet.Scale(0.7f), "circle", corner: ImageSize / 2).Border = Gold;
        FillLabel(obj, "?", 26, color: Gold).Shadow = false;
        return obj;
    }

    /// <returns>The "FREE" badge of the spin button.</returns>
    private static GameObject Popup(GameObject root, RandomSpell randomSpell, SpellButtonData[] pool)
    {
        // The animator and the motion component live on this separate object, not on the window,
        // so they stay active while the window is switched off.
        var controller = root.CreateChild("PopupController");
        var animator = controller.AddComponent<Animator>();
        randomSpell.randomSpellPopup = animator;

        var window = Stretched(root, PopupName);
        Image(window, new ColorRgba(0.01f, 0.02f, 0.06f, 0.5f), corner: 0, blocks: true);
        var panel = Panel(window, "Panel", Center, new Vector2(600, 340));
        Label(panel, "Title", "RANDOM SPELL", 40, new Vector2(0.5f, 0), new Vector2(560, 52), new Vector2(0, 22), color: Gold);
        Label(panel, "Line", "Every 250 kills one of these spells is cast for you.", 20, new Vector2(0.5f, 0), new Vector2(560, 28), new Vector2(0, 78));
        Label(panel, "Spin", "Or spin now: the spell is cast at once.", 20, new Vector2(0.5f, 0), new Vector2(560, 28), new Vector2(0, 106), color: new ColorRgba(1, 1, 1, 0.75f));

        const float slot = 64;
        // The row is as wide as its cells and centred, so a pool of any size stays in the middle:
        // 5 spells give 320, with cells at 0, 64, 128, 192 and 256. Nine cells (576) fit the 600
        // panel; ten (640) would stick out.
        var row = Rect(panel, "Pool", Center, new Vector2(pool.Length * slot, slot), new Vector2(0, 4));
        for (var i = 0; i < pool.Length; i++)
        {
            var cell = Rect(row, "Cell" + i, new Vector2(0, 0.5f), new Vector2(slot, slot), new Vector2(i * slot, 0), new Vector2(0, 0.5f));
            // 52 in a 64 slot leaves a margin of 6 on each side, 12 between neighbouring circles.
            SpellImage(cell, "Spell" + pool[i].Spell, pool[i].Spell, 52);
        }

        // One button serves both the free and the video spin. The handler is the same for both;
        // only the "Video" and "Free" marks built below tell the player which it is.
        var spin = Button(panel, SpinButtonName, "SPIN", new Vector2(0.5f, 1), new Vector2(240, 70), ButtonGreen, randomSpell.AdsUseRandomSpell, new Vector2(0, -30), 32);
        spin.GameObject.GetComponent<UiImage>()!.Border = Gold;
        var ads = Rect(spin.GameObject, "Video", new Vector2(0, 0.5f), new Vector2(44, 44), new Vector2(12, 0), new Vector2(0, 0.5f));
        Image(ads, ButtonBlue, "circle", corner: 22).Border = TextLight;
        FillLabel(ads, "▶", 22).Shadow = false;
        // The video mark goes to RandomSpell while the free badge is returned for the meter's look
        // component, so the two marks are held by different owners.
        randomSpell.adsImage = ads;
        var free = Rect(spin.GameObject, "Free", new Vector2(1, 0), new Vector2(70, 28), new Vector2(16, -12), new Vector2(1, 0));
        Image(free, Gold, "button", corner: 10).Border = Gold.Scale(0.6f);
        FillLabel(free, "FREE", 17, color: new ColorRgba(0.25f, 0.16f, 0.02f)).Shadow = false;
        Button(panel, CloseButtonName, "✕", new Vector2(1, 0), new Vector2(48, 48), ButtonRed, randomSpell.ClosePopup, new Vector2(-12, 12), 24);

        // Starts with empty text, so the popup shows no message until one is set through
        // RandomSpell's videoHint.
        var hint = panel.AddComponent<OfferHint>();
        hint.label = Label(panel, "Hint", string.Empty, 17, new Vector2(0.5f, 1), new Vector2(560, 22), new Vector2(0, -6), color: new ColorRgba(1f, 0.62f, 0.5f));
        randomSpell.videoHint = hint;

        var motion = controller.AddComponent<RandomSpellPopupMotion>();
        motion._animator = animator;
        motion.window = window;
        motion.panel = panel.GetComponent<UiRect>();
        // Closed only after the motion component has its references to the window and panel. It is
        // the window that is hidden, not the controller.
        window.SetActive(false);
        return free;
    }
}
