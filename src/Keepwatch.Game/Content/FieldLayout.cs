/*
 * Describes the battlefield as plain data, with the limits on single values declared beside them.
 * Rules that relate one part to another, such as points against obstacles, are in FieldRules,
 * which also starts the route search over this layout.
 */
using System.ComponentModel;
using System.ComponentModel.DataAnnotations;

namespace Keepwatch.Game.Content;

/// <summary>The battle field: ground, main building, spawn points, obstacles, road and camera, the siege weapons on it and where gold chests appear.</summary>
public sealed record FieldLayout
{
    /// <summary>
    /// Centred on the world origin: the route grid starts at minus half its width and depth.
    /// </summary>
    public required GroundData Ground { get; init; }

    /// <summary>
    /// Its Size is the footprint kept clear of obstacles, while its TriggerSize is the area that
    /// routes must reach.
    /// </summary>
    public required BuildingData Building { get; init; }

    [Description("Where groups are copied, [x, z] each; the director cycles through them in order.")]
    [MinLength(FieldRules.MinSpawnPoints)]
    public required IReadOnlyList<FieldVector> SpawnPoints { get; init; }

    [Description("Solid things that paths must go round.")]
    public required IReadOnlyList<ObstacleData> Obstacles { get; init; }

    public required RoadData Road { get; init; }

    public required CameraData Camera { get; init; }

    [Description("The spells' objects on the field.")]
    public required SpellFieldData SpellField { get; init; }

    /// <summary>
    /// Zero is excluded because the ground's size is divided by this. Halving it makes about four
    /// times as many cells, which FieldRules.MaxNavCells limits.
    /// </summary>
    [Description("Side of one navigation cell in world units.")]
    [Range(0, ContentBounds.MaxNavCellSize, MinimumIsExclusive = true)]
    public required float NavCellSize { get; init; }

    [Description("Mortars beside the road; they fire while a battle runs.")]
    public required IReadOnlyList<MortarData> Mortars { get; init; }

    [Description("Beds of bayonets that strike whoever walks in.")]
    public required IReadOnlyList<SpikesData> Spikes { get; init; }

    [Description("Fire-throwers whose flame burns whoever it touches.")]
    public required IReadOnlyList<FireThrowerData> FireThrowers { get; init; }

    [Description("Where the meteor spell's meteors fall.")]
    public required MeteorShowerData MeteorShower { get; init; }

    /// <summary>
    /// FieldRules requires each point to be on the ground and outside the obstacles.
    /// </summary>
    [Description("Where a gold chest can appear, [x, z] each; every chest takes one of them at random.")]
    [MinLength(1)]
    public required IReadOnlyList<FieldVector> ChestPoints { get; init; }
}
