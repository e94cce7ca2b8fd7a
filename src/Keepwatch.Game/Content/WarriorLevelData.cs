/*
 * Holds one row of a line's level table; the row carries no level number, because its index in
 * WarriorLineData.Levels is the line level it applies to.
 */
using System.ComponentModel;
using System.ComponentModel.DataAnnotations;

namespace Keepwatch.Game.Content;

/// <summary>Stats of every warrior of a line at one line level.</summary>
public sealed record WarriorLevelData
{
    [Range(1, ContentBounds.MaxWarriorHealth)]
    public required int Health { get; init; }

    [Description("Damage of one hit.")]
    [Range(0, ContentBounds.MaxAttack)]
    public required int Attack { get; init; }

    [Description("Seconds between two swings.")]
    [Range(ContentBounds.MinAttackTimer, ContentBounds.MaxAttackTimer)]
    public required float AttackTimer { get; init; }
}
