using Keepwatch.Game.Upgrades;
using static System.FormattableString;

namespace Keepwatch.Game.Content;

/// <summary>
/// Checks the research table of upgrades.json: ids and video slots given once, every shown price
/// the price a research at that level is charged, and a catapult attack for every catapult level.
/// </summary>
internal static class ResearchRules
{
    public static void Check(UpgradesDocument upgrades, FileProblems problems)
    {
        var ids = new HashSet<int>();
        var slots = new HashSet<int>();
        for (var r = 0; r < upgrades.Research.Count; r++)
        {
            var research = upgrades.Research[r];
            var path = ContentPath.Index("$.research", r);
            if (!ids.Add(research.Id)) problems.Add(ContentPath.Property(path, "id"), Invariant($"research {research.Id} is given twice"));
            if (research.VideoSlot is { } slot && !slots.Add(slot))
            {
                problems.Add(ContentPath.Property(path, "videoSlot"), Invariant($"video slot {slot} is given to two researches"));
            }

            CheckPrices(research, ContentPath.Property(path, "levels"), problems);
            if (research.Stat == ResearchStat.Catapult && upgrades.CatapultAttack.Count < research.Levels.Count)
            {
                problems.Add(
                    "$.catapultAttack",
                    Invariant($"the catapult research has {research.Levels.Count} levels but catapultAttack only {upgrades.CatapultAttack.Count} entries"));
            }
        }
    }

    /// <summary>The button shows the level's price and the purchase charges the research price: they must agree.</summary>
    private static void CheckPrices(ResearchData research, string path, FileProblems problems)
    {
        for (var level = 0; level < research.Levels.Count; level++)
        {
            var charged = PriceRule.Research.Exact(level);
            var shown = research.Levels[level].Price;
            if (shown != charged)
            {
                problems.Add(
                    ContentPath.Property(ContentPath.Index(path, level), "price"),
                    Invariant($"shows {shown}, but a research at level {level} costs {charged} ({PriceRule.Research.First} + {PriceRule.Research.Step} per level)"));
            }
        }
    }
}
