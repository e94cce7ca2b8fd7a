/*
 * Groups the stock, buttons and ice settings; the attributes fix list lengths and value ranges,
 * and SpellRules.Check matches buttons to spells.
 */
using System.ComponentModel;
using System.ComponentModel.DataAnnotations;

namespace Keepwatch.Game.Content;

/// <summary>Root of spells.json: the stock a battle starts with, the spell buttons and what the ice does.</summary>
public sealed record SpellsDocument
{
    /// <summary>
    /// The index is the spell id, so all nine entries are needed, including unused 3 and 5. The
    /// range applies to each entry, not the list.
    /// </summary>
    [Description("Stock of each spell id (0 heal, 1 mine, 2 meteor, 4 bomber, 6 stun, 7 poison, 8 ice; 3 and 5 hold no spell) when a battle scene starts.")]
    [MinLength(SpellRules.SlotCount)]
    [MaxLength(SpellRules.SlotCount)]
    [Range(0, ContentBounds.MaxSpellStock)]
    public required IReadOnlyList<int> Stock { get; init; }

    [Description("The spell buttons of the battle HUD, top to bottom; keys 1 to 7 press them in this order. Spells 0, 1, 2, 4, 6, 7 and 8, each once.")]
    [MinLength(SpellRules.ButtonCount)]
    [MaxLength(SpellRules.ButtonCount)]
    public required IReadOnlyList<SpellButtonData> Buttons { get; init; }

    [Description("What the ice does to the attackers while it is on.")]
    public required IceData Ice { get; init; }
}
