using static System.FormattableString;

namespace Keepwatch.Game.Content;

/// <summary>Checks warriors.json: both lines, their level tables, and every warrior's place on the field.</summary>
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

    public static void Check(WarriorsDocument warriors, FieldLayout? field, FileProblems problems)
    {
        CheckLineIds(warriors.Lines, problems);
        var seen = new Dictionary<int, string>();
        var placed = new List<(FieldVector Position, int Id)>();
        for (var l = 0; l < warriors.Lines.Count; l++)
        {
            var line = warriors.Lines[l];
            var path = ContentPath.Index("$.lines", l);
            if (string.IsNullOrWhiteSpace(line.Name))
            {
                problems.Add(ContentPath.Property(path, "name"), "a line needs a name for its button");
            }

            CheckPrice(line.Price, ContentPath.Property(path, "price"), problems);
            CheckLevels(line.Levels, ContentPath.Property(path, "levels"), problems);
            if (field is not null)
            {
                CheckOnOpenGround(field, line.BannerPosition, ContentPath.Property(path, "bannerPosition"), "banner", problems);
            }

            var warriorsPath = ContentPath.Property(path, "warriors");
            if (line.Warriors.Count == 0)
            {
                problems.Add(warriorsPath, "a line needs at least one warrior");
            }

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
            var path = ContentPath.Property(ContentPath.Index("$.lines", l), "id");
            if (id is < 0 or >= LineCount)
            {
                problems.Add(path, Invariant($"must be 0 or 1, found {id}"));
            }
            else if (!found.Add(id))
            {
                problems.Add(path, Invariant($"line {id} is given twice"));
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

    private static void CheckPrice(LinePriceData price, string path, FileProblems problems)
    {
        if (price.First <= 0)
        {
            problems.Add(ContentPath.Property(path, "first"), Invariant($"must be above 0, found {price.First}"));
        }

        if (price.Step < 0)
        {
            problems.Add(ContentPath.Property(path, "step"), Invariant($"must be 0 or more, found {price.Step}"));
        }
    }

    private static void CheckLevels(IReadOnlyList<WarriorLevelData> levels, string path, FileProblems problems)
    {
        if (levels.Count == 0)
        {
            problems.Add(path, "a line needs at least one level");
        }

        for (var i = 0; i < levels.Count; i++)
        {
            var row = levels[i];
            var rowPath = ContentPath.Index(path, i);
            if (row.Health <= 0)
            {
                problems.Add(ContentPath.Property(rowPath, "health"), Invariant($"must be above 0, found {row.Health}"));
            }

            if (row.Attack < 0)
            {
                problems.Add(ContentPath.Property(rowPath, "attack"), Invariant($"must be 0 or more, found {row.Attack}"));
            }

            if (!(row.AttackTimer > 0f))
            {
                problems.Add(ContentPath.Property(rowPath, "attackTimer"), Invariant($"must be above 0 seconds, found {row.AttackTimer}"));
            }
        }
    }

    private static void CheckWarrior(
        WarriorData warrior, string path, FieldLayout? field, Dictionary<int, string> seen, List<(FieldVector Position, int Id)> placed, FileProblems problems)
    {
        var idPath = ContentPath.Property(path, "id");
        if (warrior.Id < 0)
        {
            problems.Add(idPath, Invariant($"must be 0 or more, found {warrior.Id}"));
        }
        else if (seen.TryGetValue(warrior.Id, out var first))
        {
            problems.Add(idPath, Invariant($"warrior id {warrior.Id} is already used at {first}"));
        }
        else
        {
            seen[warrior.Id] = path;
        }

        if (warrior.Group is < 0 or > MaxGroup)
        {
            problems.Add(ContentPath.Property(path, "group"), Invariant($"must be 0 to {MaxGroup}, found {warrior.Group}"));
        }

        if (warrior.Level is < 1 or > MaxVisualLevel)
        {
            problems.Add(ContentPath.Property(path, "level"), Invariant($"must be 1 to {MaxVisualLevel}, found {warrior.Level}"));
        }

        var positionPath = ContentPath.Property(path, "position");
        if (field is not null && CheckOnOpenGround(field, warrior.Position, positionPath, "warrior", problems))
        {
            CheckBuilding(field.Building, warrior.Position, positionPath, problems);
        }

        foreach (var (position, id) in placed)
        {
            var dx = position.X - warrior.Position.X;
            var dz = position.Z - warrior.Position.Z;
            if ((dx * dx) + (dz * dz) < MinSpacing * MinSpacing)
            {
                problems.Add(positionPath, Invariant($"stands within {MinSpacing} of warrior {id}"));
                break;
            }
        }

        placed.Add((warrior.Position, warrior.Id));
    }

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
        if (Math.Abs(point.X - building.Position.X) < building.Size.X / 2f + ObstacleMargin
            && Math.Abs(point.Z - building.Position.Z) < building.Size.Z / 2f + ObstacleMargin)
        {
            problems.Add(path, Invariant($"the warrior ({point.X}, {point.Z}) stands inside the main building"));
        }
    }
}
