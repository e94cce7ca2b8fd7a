/*
 * Describes a bomber's straight run from one ground point to another, with its height, speed and
 * blast area.
 */
using System.ComponentModel;
using System.ComponentModel.DataAnnotations;

namespace Keepwatch.Game.Content;

/// <summary>The bomber's flight over the field and the size of its blast.</summary>
public sealed record BomberData
{
    [Description("Where a bomber appears, [x, z].")]
    public required FieldVector Start { get; init; }

    [Description("Where it flies to, [x, z]; past x = 40 it has left the field and is gone.")]
    public required FieldVector End { get; init; }

    [Description("Flying height above the ground in world units.")]
    [Range(0, ContentBounds.MaxSpellReach, MinimumIsExclusive = true)]
    public required float Height { get; init; }

    /// <summary>
    /// Zero is excluded because a bomber that stands still would never reach its end; at 8, a run
    /// of 40 units takes 5 game seconds.
    /// </summary>
    [Description("World units per second of game time.")]
    [Range(0, ContentBounds.MaxSpeed, MinimumIsExclusive = true)]
    public required float Speed { get; init; }

    /// <summary>
    /// Full widths, not half-widths: [10, 6] reaches 5 units to either side along x and 3 along z.
    /// </summary>
    [Description("Extent of the ground the blast reaches, [x, z], centred under the bomber.")]
    [Range(0, ContentBounds.MaxSpellReach, MinimumIsExclusive = true)]
    public required FieldVector Blast { get; init; }
}
