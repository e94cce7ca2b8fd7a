using System.ComponentModel;
using System.ComponentModel.DataAnnotations;

namespace Keepwatch.Game.Content;

/// <summary>The battle field: ground, main building, spawn points, obstacles, road and camera.</summary>
public sealed record FieldLayout
{
    public required GroundData Ground { get; init; }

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

    [Description("Side of one navigation cell in world units.")]
    [Range(0, ContentBounds.MaxNavCellSize, MinimumIsExclusive = true)]
    public required float NavCellSize { get; init; }
}
