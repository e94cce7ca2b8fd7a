/*
 * Holds the numbers and the hat that soldiers refer to by stats id, each with its permitted range.
 */
using System.ComponentModel;
using System.ComponentModel.DataAnnotations;

namespace Keepwatch.Game.Content;

/// <summary>Shared stats of a kind of enemy soldier; several soldiers may use one.</summary>
public sealed record EnemyStatsData
{
    [Description("Base health before the soldier's health coefficient.")]
    [Range(1, ContentBounds.MaxEnemyHealth)]
    public required int Health { get; init; }

    /// <summary>
    /// Unlike health, this may be 0, for a soldier whose blows do no harm.
    /// </summary>
    [Description("Damage of one blow against a warrior.")]
    [Range(0, ContentBounds.MaxAttack)]
    public required int Attack { get; init; }

    [Description("Seconds between two blows.")]
    [Range(ContentBounds.MinAttackTimer, ContentBounds.MaxAttackTimer)]
    public required float AttackTimer { get; init; }

    /// <summary>
    /// Not required, so leaving it out means the same as null; EnemyRules looks up any other value
    /// among the hats.
    /// </summary>
    [Description("Hat look id of looks.json, or null for a bare head.")]
    public string? Hat { get; init; }
}
