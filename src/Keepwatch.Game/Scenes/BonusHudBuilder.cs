/*
 * Assembles the bonus part of the battle HUD: the rampage and boost builders each make their
 * buttons and return slots describing them, and these are joined into one array. The key handler
 * and the tooltip both get that same array. The battle HUD's wrapper must exist first, and the
 * rampage is handed back to the caller.
 */
using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Content;
using Keepwatch.Game.Spells;
using Keepwatch.Game.Upgrades;
using static Keepwatch.Game.Scenes.UiFactory;

namespace Keepwatch.Game.Scenes;

/// <summary>The rampage bars and the boost buttons, with their keys (Q, E, B, M) and the tooltip they share.</summary>
public static class BonusHudBuilder
{
    public const string KeysName = "BonusKeys";

    public static Rampage Build(Scene scene, MenuUI menu, IReadOnlyList<WarriorsCoreUpgrade> lines, GameContent content, AdsButton boosts, bool buildLooks)
    {
        var battle = menu.GameUIWrapper ?? throw new InvalidOperationException("the battle HUD must be built before the bonus buttons");
        var (rampage, rampageSlots) = RampageHudBuilder.Build(scene, menu, lines, content.Warriors, content.Bonuses, buildLooks);
        var boostSlots = BoostHudBuilder.Build(menu, boosts, content.Bonuses);
        // Rampage slots come first, then the boosts.
        BonusSlot[] slots = [.. rampageSlots, .. boostSlots];

        var root = Stretched(battle, KeysName);
        root.AddComponent<BonusKeys>().Slots = slots;
        var panel = Rect(root, "BonusTooltip", Vector2.Zero, new Vector2(430, 58));
        Image(panel, PanelColor, corner: 12).Border = PanelBorder;
        var tooltip = root.AddComponent<BonusTooltip>();
        tooltip.Panel = panel;
        // The two lines stack inside the 58-unit panel: the name spans 5 to 29, the detail 31 to
        // 53.
        tooltip.Title = Label(panel, "Name", string.Empty, 19, Vector2.Zero, new Vector2(410, 24), new Vector2(10, 5), Engine.UI.TextAlign.Left, Gold);
        tooltip.Detail = Label(panel, "Detail", string.Empty, 15, Vector2.Zero, new Vector2(410, 22), new Vector2(10, 31), Engine.UI.TextAlign.Left);
        tooltip.Slots = slots;
        panel.SetActive(false);
        return rampage;
    }
}
