using System.Numerics;
using static System.FormattableString;

namespace Keepwatch.Game.Content;

/// <summary>Checks field.json: everything on the ground, nothing on top of anything, a way through.</summary>
internal static class FieldRules
{
    /// <summary>Groups are spread over the spawn points in turn; fewer than this and they bunch up.</summary>
    public const int MinSpawnPoints = 3;

    /// <summary>More cells than this is a cell size mistake, not a finer mesh.</summary>
    public const int MaxNavCells = 1_000_000;

    public static void Check(FieldLayout field, FileProblems problems)
    {
        var before = problems.Count;
        var ground = field.Ground;
        Positive(ground.Width, "$.ground.width", problems);
        Positive(ground.Depth, "$.ground.depth", problems);

        CheckBuilding(field, problems);
        CheckObstacles(field, problems);
        CheckSpawnPoints(field, problems);
        CheckRoad(field, problems);
        CheckCamera(field.Camera, problems);

        var navPath = "$.navCellSize";
        if (Positive(field.NavCellSize, navPath, problems) && ground.Width > 0f && ground.Depth > 0f)
        {
            var cells = Math.Ceiling(ground.Width / field.NavCellSize) * Math.Ceiling(ground.Depth / field.NavCellSize);
            if (cells > MaxNavCells)
            {
                problems.Add(navPath, Invariant($"{field.NavCellSize} makes {cells} cells, more than {MaxNavCells}"));
            }
        }

        // A route search over a broken layout would only repeat what is already reported.
        if (problems.Count == before)
        {
            FieldReachability.Check(field, problems);
        }
    }

    private static void CheckBuilding(FieldLayout field, FileProblems problems)
    {
        var building = field.Building;
        if (building.Health <= 0)
        {
            problems.Add("$.building.health", Invariant($"must be above 0, found {building.Health}"));
        }

        var sized = PositiveVector(building.Size, "$.building.size", problems);
        PositiveVector(building.TriggerSize, "$.building.triggerSize", problems);
        if (!sized)
        {
            return;
        }

        var footprint = new FieldVector(building.Size.X, building.Size.Z);
        if (!FootprintOnGround(field.Ground, building.Position, footprint))
        {
            problems.Add("$.building.position", "the building must stand wholly on the ground");
        }

        for (var i = 0; i < field.Obstacles.Count; i++)
        {
            if (Overlaps(building.Position, footprint, field.Obstacles[i].Position, field.Obstacles[i].Size))
            {
                problems.Add("$.building.position", Invariant($"the building overlaps obstacle {i}"));
            }
        }
    }

    private static void CheckObstacles(FieldLayout field, FileProblems problems)
    {
        for (var i = 0; i < field.Obstacles.Count; i++)
        {
            var obstacle = field.Obstacles[i];
            var path = ContentPath.Index("$.obstacles", i);
            var sized = Positive(obstacle.Size.X, ContentPath.Property(path, "size"), problems)
                && Positive(obstacle.Size.Z, ContentPath.Property(path, "size"), problems);
            Positive(obstacle.Height, ContentPath.Property(path, "height"), problems);
            if (sized && !FootprintOnGround(field.Ground, obstacle.Position, obstacle.Size))
            {
                problems.Add(ContentPath.Property(path, "position"), "the obstacle must lie wholly on the ground");
            }
        }
    }

    private static void CheckSpawnPoints(FieldLayout field, FileProblems problems)
    {
        var points = field.SpawnPoints;
        if (points.Count < MinSpawnPoints)
        {
            problems.Add("$.spawnPoints", Invariant($"needs at least {MinSpawnPoints} spawn points, found {points.Count}"));
        }

        for (var i = 0; i < points.Count; i++)
        {
            CheckOpenPoint(field, points[i], ContentPath.Index("$.spawnPoints", i), "spawn point", problems);
        }
    }

    private static void CheckRoad(FieldLayout field, FileProblems problems)
    {
        var road = field.Road;
        Positive(road.Width, "$.road.width", problems);
        if (road.Waypoints.Count < 2)
        {
            problems.Add("$.road.waypoints", Invariant($"a road needs at least 2 waypoints, found {road.Waypoints.Count}"));
        }

        for (var i = 0; i < road.Waypoints.Count; i++)
        {
            CheckOpenPoint(field, road.Waypoints[i], ContentPath.Index("$.road.waypoints", i), "waypoint", problems);
        }
    }

    private static void CheckCamera(CameraData camera, FileProblems problems)
    {
        if (!(camera.FovY > 0f && camera.FovY < 180f))
        {
            problems.Add("$.camera.fovY", Invariant($"must be between 0 and 180 degrees, found {camera.FovY}"));
        }

        if (camera.Position == camera.Target)
        {
            problems.Add("$.camera.target", "the camera cannot look at its own position");
        }
    }

    private static void CheckOpenPoint(FieldLayout field, FieldVector point, string path, string what, FileProblems problems)
    {
        if (!field.Ground.Contains(point))
        {
            problems.Add(path, Invariant($"the {what} ({point.X}, {point.Z}) is off the ground"));
            return;
        }

        for (var o = 0; o < field.Obstacles.Count; o++)
        {
            if (field.Obstacles[o].Contains(point))
            {
                problems.Add(path, Invariant($"the {what} ({point.X}, {point.Z}) is inside obstacle {o}"));
            }
        }
    }

    private static bool FootprintOnGround(GroundData ground, FieldVector centre, FieldVector size) =>
        ground.Contains(new FieldVector(centre.X - size.X / 2f, centre.Z - size.Z / 2f))
        && ground.Contains(new FieldVector(centre.X + size.X / 2f, centre.Z + size.Z / 2f));

    private static bool Overlaps(FieldVector a, FieldVector aSize, FieldVector b, FieldVector bSize) =>
        Math.Abs(a.X - b.X) < (aSize.X + bSize.X) / 2f && Math.Abs(a.Z - b.Z) < (aSize.Z + bSize.Z) / 2f;

    private static bool PositiveVector(Vector3 value, string path, FileProblems problems)
    {
        if (value.X > 0f && value.Y > 0f && value.Z > 0f)
        {
            return true;
        }

        problems.Add(path, Invariant($"every side must be above 0, found [{value.X}, {value.Y}, {value.Z}]"));
        return false;
    }

    private static bool Positive(float value, string path, FileProblems problems)
    {
        if (value > 0f)
        {
            return true;
        }

        problems.Add(path, Invariant($"must be above 0, found {value}"));
        return false;
    }
}
