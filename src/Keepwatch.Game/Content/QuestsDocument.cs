/*
 * Holds the quests in order; a quest's position is its index, so inserting one shifts all those
 * after it.
 */
using System.ComponentModel;
using System.ComponentModel.DataAnnotations;

namespace Keepwatch.Game.Content;

/// <summary>Root of quests.json.</summary>
public sealed record QuestsDocument
{
    /// <summary>
    /// The minimum is 56 entries, so index 55 exists.
    /// </summary>
    [Description("Levels in order, index = quest index. Past the last one, each level replays a random quest from index 55 on.")]
    [MinLength(QuestRules.LateQuestStart + 1)]
    [MaxLength(ContentBounds.MaxQuests)]
    public required IReadOnlyList<QuestData> Quests { get; init; }
}
