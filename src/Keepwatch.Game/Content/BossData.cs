/*
 * Describes one boss kind: its fighting numbers, its walking speed, and ids that pick its figure,
 * weapon and hat from looks.json. Hat, name and scale may be left out of the JSON; the other
 * values are required, so a file that lacks one does not load.
 */
using System.ComponentModel;
using System.ComponentModel.DataAnnotations;
using System.Text.Json.Serialization;

namespace Keepwatch.Game.Content;

/// <summary>A boss kind: its stats, its walking speed and how it is drawn.</summary>
public sealed record BossData
{
    [Description("Health; it does not grow with the level.")]
    [Range(1, ContentBounds.MaxEnemyHealth)]
    public required int Health { get; init; }

    /// <summary>
    /// Zero is allowed and gives a boss whose blows do no damage.
    /// </summary>
    [Description("Damage of one blow against a warrior.")]
    [Range(0, ContentBounds.MaxAttack)]
    public required int Attack { get; init; }

    /// <summary>
    /// The lower bound of 0.05 allows at most 20 blows a second.
    /// </summary>
    [Description("Seconds between two blows.")]
    [Range(ContentBounds.MinAttackTimer, ContentBounds.MaxAttackTimer)]
    public required float AttackTimer { get; init; }

    [Description("Walking speed in world units per second.")]
    [Range(0, ContentBounds.MaxSpeed, MinimumIsExclusive = true)]
    public required float Speed { get; init; }

    /// <summary>
    /// A plain string to the schema, which cannot tell whether looks.json holds such an id; that
    /// takes a check across both files.
    /// </summary>
    [Description("Body look id of looks.json: the figure under the armour.")]
    public required string Body { get; init; }

    [Description("Weapon look id of looks.json.")]
    public required string Weapon { get; init; }

    [Description("Colour of the glow around the boss, so it stands out from its escort.")]
    public required ContentColor Aura { get; init; }

    [Description("Hat look id of looks.json, or null.")]
    public string? Hat { get; init; }

    /// <summary>
    /// The pattern needs just one character that is not a space, so an empty or blank name fails,
    /// while leaving the name out is fine.
    /// </summary>
    [Description("Name shown on the boss's banner and health bar; \"BOSS\" when null.")]
    [MaxLength(ContentBounds.MaxBossNameLength)]
    [RegularExpression(ContentBounds.NotBlankPattern)]
    public string? Name { get; init; }

    // Not init: the source generator sets a missing init-only property to default(T), which would lose this default.
    [Description("Uniform scale of the model relative to an ordinary soldier.")]
    [Range(ContentBounds.MinBossScale, ContentBounds.MaxBossScale)]
    [DefaultValue(1)]
    [JsonInclude]
    public float Scale { get; internal set; } = 1f;
}
