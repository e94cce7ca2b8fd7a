namespace Keepwatch.Game.Content;

/// <summary>The battle field: ground, main building, spawn points, obstacles, road and camera.</summary>
public sealed record FieldLayout
{
    public required GroundData Ground { get; init; }

    public required BuildingData Building { get; init; }

    /// <summary>Where groups are copied; the director cycles through them in order.</summary>
    public required IReadOnlyList<FieldVector> SpawnPoints { get; init; }

    /// <summary>Solid things that paths must go round.</summary>
    public required IReadOnlyList<ObstacleData> Obstacles { get; init; }

    public required RoadData Road { get; init; }

    public required CameraData Camera { get; init; }

    /// <summary>Side of one navigation cell in world units.</summary>
    public required float NavCellSize { get; init; }
}
