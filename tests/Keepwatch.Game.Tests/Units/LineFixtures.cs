/*
 * Builds the defender lines the unit tests need, without reading shipped content. Rows and
 * warriors made here go into Line, and the result is handed to a scene.
 */
using Keepwatch.Game.Content;

namespace Keepwatch.Game.Tests.Units;

/// <summary>Hand-made warrior line content for tests, fed to the game's own line builder.</summary>
internal static class LineFixtures
{
    public static WarriorLevelData Row(int health, int attack, float timer) => new() { Health = health, Attack = attack, AttackTimer = timer };

    public static WarriorData Melee(int id, float x, float z = 0, int group = 0, int level = 1, bool enabled = true) =>
        new() { Id = id, Group = group, Position = new FieldVector(x, z), Kind = WarriorKind.Melee, Level = level, Enabled = enabled };

    /// <summary>
    /// Goes through Melee, then copies the record with only the kind changed, so both kinds share
    /// the same defaults.
    /// </summary>
    public static WarriorData Bow(int id, float x, float z = 0, int group = 0, int level = 1, bool enabled = true) =>
        Melee(id, x, z, group, level, enabled) with { Kind = WarriorKind.Bow };

    /// <summary>
    /// Name, banner and price are fixed filler; only the id, levels and warriors vary between
    /// calls.
    /// </summary>
    public static WarriorLineData Line(int id, IReadOnlyList<WarriorLevelData> levels, params WarriorData[] warriors) => new()
    {
        Id = id,
        Name = "Line" + id,
        Banner = new ContentColor(40, 90, 200),
        BannerPosition = new FieldVector(-20, 0),
        Price = new LinePriceData { First = 100, Step = 100 },
        Levels = levels,
        Warriors = warriors,
    };
}
