/*
 * Holds the settings of the meteor shower: a rectangle of ground given by centre and full extent,
 * a rate, and the damage of one meteor.
 */
using System.ComponentModel;
using System.ComponentModel.DataAnnotations;

namespace Keepwatch.Game.Content;

/// <summary>The meteor spell's shower: where the meteors land, how many and how hard they strike.</summary>
public sealed record MeteorShowerData
{
    [Description("Centre of the ground the meteors land on, [x, z].")]
    public required FieldVector Center { get; init; }

    [Description("Extent [x, z] of that ground.")]
    [Range(0, ContentBounds.MaxFieldSize, MinimumIsExclusive = true)]
    public required FieldVector Size { get; init; }

    /// <summary>
    /// This is a rate, not a total: 4 per second over 10 seconds makes about 40 meteors. Zero is
    /// excluded here but allowed for Damage.
    /// </summary>
    [Description("Meteors per second while the shower runs.")]
    [Range(0, ContentBounds.MaxMeteorRate, MinimumIsExclusive = true)]
    public required float Rate { get; init; }

    [Description("Damage of a meteor that strikes an enemy or the boss, before the boost damage is added.")]
    [Range(0, ContentBounds.MaxAttack)]
    public required int Damage { get; init; }
}
