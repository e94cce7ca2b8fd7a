/*
 * Holds one entry of SpellsDocument.Buttons, with limits on each value alone; rules across buttons
 * are in SpellRules.
 */
using System.ComponentModel;
using System.ComponentModel.DataAnnotations;

namespace Keepwatch.Game.Content;

/// <summary>One spell button: the spell it casts, its name and its price.</summary>
public sealed record SpellButtonData
{
    /// <summary>
    /// The range 0 to 8 still lets 3 and 5 through; SpellRules.Check reports those, and a spell
    /// used twice.
    /// </summary>
    [Description("The spell id the button casts: 0 heal, 1 mine, 2 meteor, 4 bomber, 6 stun, 7 poison, 8 ice.")]
    [Range(0, SpellRules.SlotCount - 1)]
    public required int Spell { get; init; }

    [Description("Shown in the button's tooltip.")]
    [MaxLength(ContentBounds.MaxSpellNameLength)]
    [RegularExpression(ContentBounds.NotBlankPattern)]
    public required string Name { get; init; }

    [Description("Money one cast costs while the spell is out of stock.")]
    [Range(1, ContentBounds.MaxPrice)]
    public required int Price { get; init; }
}
