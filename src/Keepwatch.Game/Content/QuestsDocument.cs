namespace Keepwatch.Game.Content;

/// <summary>Root of quests.json.</summary>
public sealed record QuestsDocument
{
    /// <summary>Levels in order, index = quest index.</summary>
    public required IReadOnlyList<QuestData> Quests { get; init; }
}
