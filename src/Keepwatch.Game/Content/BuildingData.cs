/*
 * Places the defended building and gives its health, with separate boxes for what is drawn and for
 * what counts as arrival.
 */
using System.ComponentModel;
using System.ComponentModel.DataAnnotations;
using System.Numerics;

namespace Keepwatch.Game.Content;

/// <summary>The main building the player defends.</summary>
public sealed record BuildingData
{
    [Description("Centre of the building's footprint, [x, z].")]
    public required FieldVector Position { get; init; }

    /// <summary>
    /// With 120 health, two bosses and 19 enemies leave 1 point.
    /// </summary>
    [Description("Starting health; each enemy that arrives takes 1, a boss 50.")]
    [Range(1, ContentBounds.MaxBuildingHealth)]
    public required int Health { get; init; }

    [Description("Drawn size [width x, height y, depth z].")]
    [Range(0, ContentBounds.MaxFieldSize, MinimumIsExclusive = true)]
    public required Vector3 Size { get; init; }

    /// <summary>
    /// Arrival depends on this box and not on the drawn size, so resizing the model alone does not
    /// change where enemies score.
    /// </summary>
    [Description("Size [x, y, z] of the box trigger, centred on the footprint, that arriving enemies enter.")]
    [Range(0, ContentBounds.MaxFieldSize, MinimumIsExclusive = true)]
    public required Vector3 TriggerSize { get; init; }
}
