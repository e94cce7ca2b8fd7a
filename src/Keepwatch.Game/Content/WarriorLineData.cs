/*
 * Carries one entry of WarriorsDocument.Lines. The attributes bound each value alone, while
 * WarriorRules compares values with each other: line and warrior ids, the price at the top level
 * and the distances between warriors.
 */
using System.ComponentModel;
using System.ComponentModel.DataAnnotations;

namespace Keepwatch.Game.Content;

/// <summary>One warrior line: its warriors on the field, its banner and its level table.</summary>
public sealed record WarriorLineData
{
    [Description("Line id: 0 is the line the enemies meet first, 1 the one before the keep.")]
    [Range(0, WarriorRules.LineCount - 1)]
    public required int Id { get; init; }

    [Description("Shown in capitals on the line's button.")]
    [MaxLength(ContentBounds.MaxLineNameLength)]
    [RegularExpression(ContentBounds.NotBlankPattern)]
    public required string Name { get; init; }

    [Description("Colour of the line's banner, tabards and shields.")]
    public required ContentColor Banner { get; init; }

    [Description("Where the line's banner stands, [x, z].")]
    public required FieldVector BannerPosition { get; init; }

    [Description("Price of the next level: first + level × step.")]
    public required LinePriceData Price { get; init; }

    /// <summary>
    /// Five rows give line levels 0 to 4, so adding a row also moves the level at which
    /// WarriorRules checks the price.
    /// </summary>
    [Description("Stats of the line's warriors per line level, index = level; the last row is the top.")]
    [MinLength(1)]
    [MaxLength(ContentBounds.MaxLevelRows)]
    public required IReadOnlyList<WarriorLevelData> Levels { get; init; }

    [MinLength(1)]
    [MaxLength(ContentBounds.MaxWarriorsPerLine)]
    public required IReadOnlyList<WarriorData> Warriors { get; init; }
}
