using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Rendering;
using Keepwatch.Engine.UI;
using Keepwatch.Game.Ads;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Content;
using Keepwatch.Game.Spells;
using Keepwatch.Game.State;
using Keepwatch.Game.Upgrades;
using static Keepwatch.Game.Scenes.UiFactory;

namespace Keepwatch.Game.Scenes;

/// <summary>
/// The spell bar down the right edge of the battle HUD: one button per spell, top to bottom as
/// spells.json lists them, each with its icon, its key, its price tag ("Free" while in stock) and
/// the block overlay that lies over it while the price is out of reach. Keys 1 to 7, a tooltip
/// and a hint for a press that buys nothing come with it.
/// </summary>
public static class SpellHudBuilder
{
    public const string BarName = "SpellBar";
    public const string ButtonName = "SpellButton";
    public const string BlockName = "Block";

    private static readonly Vector2 SlotSize = new(88, 76);
    private static readonly Vector2 BottomRight = new(1, 1);
    private const float Margin = 16;
    private const float Gap = 6;
    private const float HintHeight = 34;
    private const float TooltipHeight = 60;

    /// <summary>How each spell's button looks: the icon's colour and its glyph.</summary>
    internal static (ColorRgba Color, string Glyph, ColorRgba GlyphColor) Icon(int spell) => spell switch
    {
        SpellsWrapper.Heal => (new ColorRgba(0.30f, 0.78f, 0.36f), "✚", TextLight),
        SpellsWrapper.Mine => (new ColorRgba(0.62f, 0.24f, 0.18f), "✹", new ColorRgba(1f, 0.82f, 0.45f)),
        SpellsWrapper.Meteor => (new ColorRgba(0.96f, 0.52f, 0.16f), "☄", TextLight),
        SpellsWrapper.Bomber => (new ColorRgba(0.36f, 0.50f, 0.70f), "✈", TextLight),
        SpellsWrapper.Stun => (new ColorRgba(0.98f, 0.80f, 0.22f), "⚡", new ColorRgba(0.25f, 0.18f, 0.05f)),
        SpellsWrapper.Poison => (new ColorRgba(0.42f, 0.70f, 0.20f), "☣", new ColorRgba(0.16f, 0.08f, 0.22f)),
        SpellsWrapper.Ice => (new ColorRgba(0.50f, 0.82f, 1f), "❄", TextLight),
        _ => (ButtonBlue, "?", TextLight),
    };

    /// <returns>The bar's slots, top to bottom.</returns>
    public static IReadOnlyList<SpellSlot> Build(MenuUI menu, SpellsDocument data, MAXReward? rewards = null)
    {
        var battle = menu.GameUIWrapper ?? throw new InvalidOperationException("the battle HUD must be built before the spell bar");
        var bar = Stretched(battle, BarName);
        var offsets = new float[data.Buttons.Count];
        var slots = new SpellSlot[data.Buttons.Count];
        var hint = bar.AddComponent<SpellHint>();
        for (var i = 0; i < data.Buttons.Count; i++)
        {
            // The last button sits at the bottom margin, the others stacked above it.
            offsets[i] = -(Margin + ((data.Buttons.Count - 1 - i) * (SlotSize.Y + Gap)));
            slots[i] = Slot(bar, data.Buttons[i], i, offsets[i], hint, rewards);
        }

        hint.Label = HintLabel(bar);
        hint.Panel = hint.Label.GameObject.Parent;
        hint.SlotOffsets = Beside(offsets, HintHeight);
        bar.AddComponent<SpellKeys>().Slots = slots;
        Tooltip(bar, slots, Beside(offsets, TooltipHeight));
        return slots;
    }

    /// <summary>Offsets that centre an element of the given height on each slot.</summary>
    private static float[] Beside(float[] slotOffsets, float height) => [.. slotOffsets.Select(y => y - ((SlotSize.Y - height) / 2))];

    private static SpellSlot Slot(GameObject bar, SpellButtonData data, int index, float offsetY, SpellHint hint, MAXReward? rewards)
    {
        var (color, glyph, glyphColor) = Icon(data.Spell);
        var obj = Rect(bar, ButtonName + data.Spell, BottomRight, SlotSize, new Vector2(-Margin, offsetY));
        var face = Image(obj, new ColorRgba(0.16f, 0.19f, 0.27f, 0.94f), "button", corner: 14, blocks: true);
        face.Border = color.Scale(0.8f);
        var button = obj.AddComponent<UiButton>();

        var icon = Rect(obj, "Icon", new Vector2(0.5f, 0), new Vector2(42, 42), new Vector2(0, 6));
        Image(icon, color, "circle", corner: 21).Border = color.Scale(0.55f);
        FillLabel(icon, glyph, 26, color: glyphColor).Shadow = false;
        Label(obj, "Key", SpellKeys.KeyName(index), 15, Vector2.Zero, new Vector2(18, 18), new Vector2(6, 4), TextAlign.Left, Gold);
        var price = Label(obj, "Price", Wallet.MoneyText(data.Price), 18, new Vector2(0.5f, 1), new Vector2(80, 22), new Vector2(0, -8), color: Gold);

        // Over the button while the price is out of reach; its own button offers the spell for a
        // video, and says the money is short when no video is ready.
        var block = Stretched(obj, BlockName);
        Image(block, new ColorRgba(0.03f, 0.03f, 0.06f, 0.45f), "button", corner: 14, blocks: true);
        var blockButton = block.AddComponent<UiButton>();
        blockButton.AddListener(() =>
        {
            if (rewards is not null && rewards.IsRewardedAdReady() && RewardPlacements.ForSpell(data.Spell) is { } reward) rewards.AdsGetReward(reward);
            else hint.Show(index, SpellHint.NotEnoughMoney);
        });
        block.SetActive(false);

        var info = obj.AddComponent<ButtonInfo>();
        info.price = data.Price;
        info._blockImage = block;
        info._priceDisplayText = price;
        var caster = obj.AddComponent<spellButton>();
        caster.id = data.Spell;

        // Asked before the press: a placer still out is why it does nothing.
        button.AddListener(() =>
        {
            if (caster._spellWrapper?.PlacerOut(data.Spell) == true) hint.Show(index, SpellHint.PlacerOut);
        });
        button.AddListener(caster.SpellButtonActive);
        return new SpellSlot(data.Name, button, block, info, caster);
    }

    private static UiLabel HintLabel(GameObject bar)
    {
        var obj = Rect(bar, "Hint", BottomRight, new Vector2(200, HintHeight), new Vector2(-(Margin + SlotSize.X + 8), 0), new Vector2(1, 1));
        Image(obj, new ColorRgba(0.35f, 0.06f, 0.05f, 0.85f), corner: 12);
        var label = FillLabel(obj, SpellHint.NotEnoughMoney, 18, color: TextLight);
        obj.SetActive(false);
        return label;
    }

    private static void Tooltip(GameObject bar, SpellSlot[] slots, float[] offsets)
    {
        var panel = Rect(bar, "Tooltip", BottomRight, new Vector2(240, TooltipHeight), new Vector2(-(Margin + SlotSize.X + 8), 0), new Vector2(1, 1));
        Image(panel, PanelColor, corner: 12).Border = PanelBorder;
        var tooltip = bar.AddComponent<SpellTooltip>();
        tooltip.Panel = panel;
        tooltip.Title = Label(panel, "Name", string.Empty, 20, new Vector2(0, 0), new Vector2(224, 26), new Vector2(10, 5), TextAlign.Left, Gold);
        tooltip.Detail = Label(panel, "Detail", string.Empty, 16, new Vector2(0, 0), new Vector2(224, 22), new Vector2(10, 32), TextAlign.Left);
        tooltip.Slots = slots;
        tooltip.SlotOffsets = offsets;
        panel.SetActive(false);
    }
}
