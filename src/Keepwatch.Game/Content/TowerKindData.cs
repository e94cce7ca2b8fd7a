/*
 * Holds one entry of TowersDocument.Kinds; it carries no kind number, because its place in that
 * list gives it.
 */
using System.ComponentModel;
using System.ComponentModel.DataAnnotations;

namespace Keepwatch.Game.Content;

/// <summary>One tower kind: its name in the build menu and its price.</summary>
public sealed record TowerKindData
{
    [Description("Shown on the build menu's button and in its tooltip.")]
    [MaxLength(ContentBounds.MaxSpellNameLength)]
    [RegularExpression(ContentBounds.NotBlankPattern)]
    public required string Name { get; init; }

    /// <summary>
    /// Unlike Name, this has no pattern against blank text, so an empty detail passes.
    /// </summary>
    [Description("One line in the tooltip: what the tower does.")]
    [MaxLength(TowerRules.MaxDetailLength)]
    public required string Detail { get; init; }

    [Description("Money the tower costs to build.")]
    [Range(1, ContentBounds.MaxPrice)]
    public required int Price { get; init; }
}
