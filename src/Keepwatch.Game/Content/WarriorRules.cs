/*
 * Finds faults in the warrior lines that only show when several values are compared, and adds each
 * to the given FileProblems with its JSON path. Check runs the line id test first, then walks the
 * lines in file order, testing price, banner and warriors. The record of used ids and the list of
 * placed warriors are shared by both lines, so a clash between lines is found too. A fault does
 * not stop the walk, so one run can report several.
 */
using static System.FormattableString;

namespace Keepwatch.Game.Content;

/// <summary>
/// Checks warriors.json: both lines once each, prices that fit at the top level, unique warrior
/// ids, and every warrior's place on the field. Its schema checks each value on its own.
/// </summary>
internal static class WarriorRules
{
    /// <summary>The heal spell and the extra-warrior counters address exactly lines 0 and 1.</summary>
    public const int LineCount = 2;

    /// <summary>A line level-up raises the look of one of the groups 0 to <see cref="MaxGroup"/> in turn.</summary>
    public const int MaxGroup = 5;

    public const int MaxVisualLevel = 10;

    /// <summary>Closer than this two warriors stand inside each other.</summary>
    public const float MinSpacing = 0.9f;

    /// <summary>How far a warrior must keep from an obstacle's edge (its body's radius).</summary>
    public const float ObstacleMargin = 0.4f;

    /// <summary>
    /// Without a field layout the ground, obstacle and building tests are skipped; ids, prices and
    /// spacing are still checked.
    /// </summary>
    public static void Check(WarriorsDocument warriors, FieldLayout? field, FileProblems problems)
    {
        CheckLineIds(warriors.Lines, problems);
        var seen = new Dictionary<int, string>();
        var placed = new List<(FieldVector Position, int Id)>();
        for (var l = 0; l < warriors.Lines.Count; l++)
        {
            var line = warriors.Lines[l];
            // Paths use the place in the array, not the line's id, which may itself be wrong or
            // repeated.
            var path = ContentPath.Index("$.lines", l);
            CheckTopPrice(line, ContentPath.Property(path, "price"), problems);
            if (field is not null)
            {
                CheckOnOpenGround(field, line.BannerPosition, ContentPath.Property(path, "bannerPosition"), "banner", problems);
            }

            var warriorsPath = ContentPath.Property(path, "warriors");
            for (var w = 0; w < line.Warriors.Count; w++)
            {
                CheckWarrior(line.Warriors[w], ContentPath.Index(warriorsPath, w), field, seen, placed, problems);
            }
        }
    }

    private static void CheckLineIds(IReadOnlyList<WarriorLineData> lines, FileProblems problems)
    {
        var found = new HashSet<int>();
        for (var l = 0; l < lines.Count; l++)
        {
            var id = lines[l].Id;
            if (!found.Add(id))
            {
                problems.Add(ContentPath.Property(ContentPath.Index("$.lines", l), "id"), Invariant($"line {id} is given twice"));
            }
        }

        for (var id = 0; id < LineCount; id++)
        {
            if (!found.Contains(id))
            {
                problems.Add("$.lines", Invariant($"line {id} is missing"));
            }
        }
    }

    /// <summary>The price of the top level (the last row of the table) must fit a 32-bit int.</summary>
    private static void CheckTopPrice(WarriorLineData line, string path, FileProblems problems)
    {
        // Needs at least one row, which the MinLength on Levels asks for. With five rows, top is 4
        // and the price tested is first + 4 × step; exactly int.MaxValue still passes.
        var top = line.Levels.Count - 1;
        var price = line.Price.ToRule().Exact(top);
        if (price > int.MaxValue)
        {
            problems.Add(
                ContentPath.Property(path, "step"),
                Invariant($"at the top level {top} the price {line.Price.First} + {top} × {line.Price.Step} is {price}, more than {int.MaxValue}"));
        }
    }

    private static void CheckWarrior(
        WarriorData warrior, string path, FieldLayout? field, Dictionary<int, string> seen, List<(FieldVector Position, int Id)> placed, FileProblems problems)
    {
        var idPath = ContentPath.Property(path, "id");
        if (seen.TryGetValue(warrior.Id, out var first))
        {
            problems.Add(idPath, Invariant($"warrior id {warrior.Id} is already used at {first}"));
        }
        else
        {
            // Only the first use is stored, so a third warrior with the same id is also pointed to
            // the first.
            seen[warrior.Id] = path;
        }

        var positionPath = ContentPath.Property(path, "position");
        // The building is tested only for a warrior that passed the ground test, so one position
        // gets at most one of these problems.
        if (field is not null && CheckOnOpenGround(field, warrior.Position, positionPath, "warrior", problems))
        {
            CheckBuilding(field.Building, warrior.Position, positionPath, problems);
        }

        foreach (var (position, id) in placed)
        {
            var dx = position.X - warrior.Position.X;
            var dz = position.Z - warrior.Position.Z;
            // Compares squares to avoid a root: offsets of 0.6 and 0.6 give 0.72, under 0.81, and
            // are reported; 0.7 and 0.7 give 0.98 and pass.
            if ((dx * dx) + (dz * dz) < MinSpacing * MinSpacing)
            {
                problems.Add(positionPath, Invariant($"stands within {MinSpacing} of warrior {id}"));
                // One report per warrior is enough, even in a crowd.
                break;
            }
        }

        // Added after the loop, so a warrior is not compared with itself and each pair is tested
        // once.
        placed.Add((warrior.Position, warrior.Id));
    }

    /// <summary>
    /// Returns false after reporting the first fault found, true if the point is clear.
    /// </summary>
    private static bool CheckOnOpenGround(FieldLayout field, FieldVector point, string path, string what, FileProblems problems)
    {
        if (!field.Ground.Contains(point))
        {
            problems.Add(path, Invariant($"the {what} ({point.X}, {point.Z}) is off the ground"));
            return false;
        }

        for (var o = 0; o < field.Obstacles.Count; o++)
        {
            if (field.Obstacles[o].Contains(point, ObstacleMargin))
            {
                problems.Add(path, Invariant($"the {what} ({point.X}, {point.Z}) is inside obstacle {o} or within {ObstacleMargin} of it"));
                return false;
            }
        }

        return true;
    }

    private static void CheckBuilding(BuildingData building, FieldVector point, string path, FileProblems problems)
    {
        // Both axes must overlap. For a building 4 wide in X the limit is 2 + 0.4, so a warrior
        // 2.4 or more from its centre in X passes whatever its Z.
        if (Math.Abs(point.X - building.Position.X) < building.Size.X / 2f + ObstacleMargin
            && Math.Abs(point.Z - building.Position.Z) < building.Size.Z / 2f + ObstacleMargin)
        {
            problems.Add(path, Invariant($"the warrior ({point.X}, {point.Z}) stands inside the main building"));
        }
    }
}
