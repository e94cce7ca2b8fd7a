/*
 * Carries the spells' section of the field layout; the attributes limit single values, while
 * SpellFieldRules compares places with the ground.
 */
using System.ComponentModel;
using System.ComponentModel.DataAnnotations;

namespace Keepwatch.Game.Content;

/// <summary>Where the spells' field objects stand and how big they are: placers, mine, poison zone, stun device, bomber.</summary>
public sealed record SpellFieldData
{
    /// <summary>
    /// Has no range of its own; SpellFieldRules.Check reports a home that is off the ground.
    /// </summary>
    [Description("Home of the mine placer, [x, z]: where it waits when a mine is cast.")]
    public required FieldVector MinePlacer { get; init; }

    [Description("Home of the poison placer, [x, z].")]
    public required FieldVector PoisonPlacer { get; init; }

    /// <summary>
    /// The lower bound is exclusive, so a radius of 0 is refused.
    /// </summary>
    [Description("Radius of a mine's trigger in world units: the first enemy inside sets it off.")]
    [Range(0, ContentBounds.MaxSpellReach, MinimumIsExclusive = true)]
    public required float MineRadius { get; init; }

    [Description("Radius of a poison zone in world units.")]
    [Range(0, ContentBounds.MaxSpellReach, MinimumIsExclusive = true)]
    public required float PoisonRadius { get; init; }

    public required StunDeviceData Stun { get; init; }

    /// <summary>
    /// SpellFieldRules.Check also requires its end to lie past SpellTranslate.LeaveX.
    /// </summary>
    public required BomberData Bomber { get; init; }
}
