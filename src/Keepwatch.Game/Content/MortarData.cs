/*
 * Holds the settings of one mortar, with its standing place and its target kept as two separate
 * points on the field.
 */
using System.ComponentModel;
using System.ComponentModel.DataAnnotations;

namespace Keepwatch.Game.Content;

/// <summary>A mortar beside the road: where it stands, where its shells fall, how often and how hard.</summary>
public sealed record MortarData
{
    [Description("Where the mortar stands, [x, z].")]
    public required FieldVector Position { get; init; }

    [Description("Where the middle of its burst of shells lands, [x, z].")]
    public required FieldVector Aim { get; init; }

    /// <summary>
    /// A smaller value fires faster: 2 means 30 shots a minute.
    /// </summary>
    [Description("Seconds between two shots, once the first (8 to 10 s into the battle) is out.")]
    [Range(ContentBounds.MinAttackTimer, ContentBounds.MaxAttackTimer)]
    public required float AttackTImer { get; init; }

    [Description("Shells of one shot.")]
    [Range(1, ContentBounds.MaxShells)]
    public required int Shells { get; init; }

    /// <summary>
    /// Counted per shell, so a shot of 3 shells at 10 damage carries 30 in all before any boost.
    /// </summary>
    [Description("Damage of a shell that strikes an enemy or the boss, before the boost damage is added.")]
    [Range(0, ContentBounds.MaxAttack)]
    public required int Damage { get; init; }
}
