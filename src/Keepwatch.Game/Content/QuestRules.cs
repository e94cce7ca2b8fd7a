/*
 * Checks each quest for rules that span several values: enough groups for its waves, and group and
 * boss ids that exist. Check walks the list and hands each quest to CheckQuest with its path, and
 * problems are added without stopping the walk.
 */
using static System.FormattableString;

namespace Keepwatch.Game.Content;

/// <summary>Checks quests.json against itself and the group and boss tables; its schema checks each value.</summary>
internal static class QuestRules
{
    /// <summary>Past the last quest the director replays a random quest from this index on.</summary>
    public const int LateQuestStart = 55;

    /// <summary>
    /// When enemies is null the id checks are skipped, and only the wave count is checked.
    /// </summary>
    public static void Check(QuestsDocument document, EnemiesDocument? enemies, FileProblems problems)
    {
        var quests = document.Quests;
        for (var i = 0; i < quests.Count; i++)
        {
            CheckQuest(quests[i], ContentPath.Index("$.quests", i), enemies, problems);
        }
    }

    private static void CheckQuest(QuestData quest, string path, EnemiesDocument? enemies, FileProblems problems)
    {
        // Extra entries are allowed: 3 waves with 5 wavePrefabs pass, 5 waves with 3 do not.
        if (quest.Wave > quest.WavePrefabs.Count)
        {
            problems.Add(
                ContentPath.Property(path, "wave"),
                Invariant($"{quest.Wave} waves need at least {quest.Wave} wavePrefabs, found {quest.WavePrefabs.Count}"));
        }

        // This must stay below the wave count check, which needs no tables, and above the lookups,
        // which do.
        if (enemies is null)
        {
            return;
        }

        var prefabsPath = ContentPath.Property(path, "wavePrefabs");
        for (var w = 0; w < quest.WavePrefabs.Count; w++)
        {
            if (!enemies.Groups.ContainsKey(quest.WavePrefabs[w]))
            {
                problems.Add(ContentPath.Index(prefabsPath, w), $"unknown group '{quest.WavePrefabs[w]}'");
            }
        }

        // With boss at 0 the bossPrefab is not looked at, so even an unknown id passes.
        if (quest.Boss >= 1)
        {
            var bossPath = ContentPath.Property(path, "bossPrefab");
            if (quest.BossPrefab is null)
            {
                problems.Add(bossPath, "a quest with a boss needs a bossPrefab");
            }
            else if (!enemies.Bosses.ContainsKey(quest.BossPrefab))
            {
                problems.Add(bossPath, $"unknown boss '{quest.BossPrefab}'");
            }
        }
    }
}
