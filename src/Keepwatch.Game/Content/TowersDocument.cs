/*
 * Combines where towers may stand with what the three kinds cost and do. The attributes fix counts
 * and ranges, and TowerRules.Check then compares the slots with the field and each other.
 */
using System.ComponentModel;
using System.ComponentModel.DataAnnotations;

namespace Keepwatch.Game.Content;

/// <summary>Root of towers.json: the tower slots on the field, the three kinds and what each does.</summary>
public sealed record TowersDocument
{
    /// <summary>
    /// Both limits are 4, so exactly four slots are required. Slots at (0, 0) and (3, 2) are
    /// refused as 13 is below 16; (0, 0) and (4, 0) pass.
    /// </summary>
    [Description("Where the tower slots stand, [x, z] each; slot ids follow this order.")]
    [MinLength(TowerRules.MinSlots)]
    [MaxLength(TowerRules.MaxSlots)]
    public required IReadOnlyList<FieldVector> Slots { get; init; }

    /// <summary>
    /// The position is the kind number, so reordering entries changes which tower a name and price
    /// belong to.
    /// </summary>
    [Description("The tower kinds in kind order: 0 heals, 1 attacks, 2 makes money.")]
    [MinLength(TowerRules.KindCount)]
    [MaxLength(TowerRules.KindCount)]
    public required IReadOnlyList<TowerKindData> Kinds { get; init; }

    [Description("Seconds between two revivals of a healing tower.")]
    [Range(ContentBounds.MinAttackTimer, ContentBounds.MaxAttackTimer)]
    public required float HealSeconds { get; init; }

    [Description("Money a money tower pays each time, while the keep stands.")]
    [Range(1, ContentBounds.MaxPrice)]
    public required int MoneyAmount { get; init; }

    [Description("Seconds between two payments of a money tower.")]
    [Range(ContentBounds.MinAttackTimer, ContentBounds.MaxAttackTimer)]
    public required float MoneySeconds { get; init; }

    [Description("The archers on an attack tower's platform.")]
    public required ArcherData Archers { get; init; }
}
