/*
 * Checks how the parts of the field fit together, adding each finding to the shared problem list.
 * Check runs the placement checks first, then the cell count, and searches for routes only if none
 * of them added a problem. The siege weapons come last and are checked either way. CheckOpenPoint
 * and FootprintOnGround are internal so that other rule classes can apply the same tests.
 */
using static System.FormattableString;

namespace Keepwatch.Game.Content;

/// <summary>
/// Checks field.json: everything on the ground, nothing on top of anything, a way through. Its
/// schema checks each value on its own (sizes above 0, at least 3 spawn points, ...).
/// </summary>
internal static class FieldRules
{
    /// <summary>Groups are spread over the spawn points in turn; fewer than this and they bunch up.</summary>
    public const int MinSpawnPoints = 3;

    /// <summary>More cells than this is a cell size mistake, not a finer mesh.</summary>
    public const int MaxNavCells = 1_000_000;

    public static void Check(FieldLayout field, FileProblems problems)
    {
        // The count covers the whole load, not just this file, so only its growth from here on
        // tells whether this layout is broken.
        var before = problems.Count;
        CheckBuilding(field, problems);
        CheckObstacles(field, problems);
        CheckOpenPoints(field, field.SpawnPoints, "$.spawnPoints", "spawn point", problems);
        CheckOpenPoints(field, field.Road.Waypoints, "$.road.waypoints", "waypoint", problems);
        CheckOpenPoints(field, field.ChestPoints, "$.chestPoints", "chest point", problems);
        // Runs before the count is compared, so a problem with the spells' objects also holds back
        // the route search.
        SpellFieldRules.Check(field, problems);
        if (field.Camera.Position == field.Camera.Target)
        {
            problems.Add("$.camera.target", "the camera cannot look at its own position");
        }

        var ground = field.Ground;
        // The product is a double, so a tiny cell size cannot overflow an int here. A ground of
        // 100 by 60 with cells of 0.0625 makes 1600 * 960 = 1,536,000 cells, which is too many.
        var cells = Math.Ceiling(ground.Width / field.NavCellSize) * Math.Ceiling(ground.Depth / field.NavCellSize);
        if (cells > MaxNavCells)
        {
            problems.Add("$.navCellSize", Invariant($"{field.NavCellSize} makes {cells} cells, more than {MaxNavCells}"));
        }

        // A route search over a broken layout would only repeat what is already reported.
        if (problems.Count == before)
        {
            FieldReachability.Check(field, problems);
        }

        // Placed after the comparison, so a misplaced siege weapon does not hold back the route
        // search.
        SiegeRules.Check(field, problems);
    }

    private static void CheckBuilding(FieldLayout field, FileProblems problems)
    {
        var building = field.Building;
        // Drops the building's height, as the ground checks work only in x and z.
        var footprint = new FieldVector(building.Size.X, building.Size.Z);
        if (!FootprintOnGround(field.Ground, building.Position, footprint))
        {
            problems.Add("$.building.position", "the building must stand wholly on the ground");
        }

        for (var i = 0; i < field.Obstacles.Count; i++)
        {
            // Each overlapping obstacle gets its own problem, all at the building's path; the
            // message tells them apart by index.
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
            if (!FootprintOnGround(field.Ground, obstacle.Position, obstacle.Size))
            {
                problems.Add(ContentPath.Property(ContentPath.Index("$.obstacles", i), "position"), "the obstacle must lie wholly on the ground");
            }
        }
    }

    private static void CheckOpenPoints(FieldLayout field, IReadOnlyList<FieldVector> points, string listPath, string what, FileProblems problems)
    {
        for (var i = 0; i < points.Count; i++)
        {
            CheckOpenPoint(field, points[i], ContentPath.Index(listPath, i), what, problems);
        }
    }

    /// <summary>
    /// A point off the ground is reported once and not tested further. Otherwise each obstacle that
    /// holds the point is reported, so a point where two overlap gives two problems.
    /// </summary>
    internal static void CheckOpenPoint(FieldLayout field, FieldVector point, string path, string what, FileProblems problems)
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

    /// <summary>
    /// Two opposite corners are enough, since footprint and ground are both rectangles along the
    /// axes. A centre of (3, 2) with size (4, 2) tests (1, 1) and (5, 3).
    /// </summary>
    internal static bool FootprintOnGround(GroundData ground, FieldVector centre, FieldVector size) =>
        ground.Contains(new FieldVector(centre.X - size.X / 2f, centre.Z - size.Z / 2f))
        && ground.Contains(new FieldVector(centre.X + size.X / 2f, centre.Z + size.Z / 2f));

    /// <summary>
    /// Rectangles overlap when their centres are closer than half their summed sizes on both axes.
    /// The comparison is strict, so touching is allowed: widths 4 and 2 with centres 3 apart give 3
    /// &lt; 3, which is false.
    /// </summary>
    private static bool Overlaps(FieldVector a, FieldVector aSize, FieldVector b, FieldVector bSize) =>
        Math.Abs(a.X - b.X) < (aSize.X + bSize.X) / 2f && Math.Abs(a.Z - b.Z) < (aSize.Z + bSize.Z) / 2f;
}
