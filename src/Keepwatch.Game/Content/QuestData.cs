/*
 * Describes one level, naming its enemy groups and its boss by id; QuestRules checks those ids
 * against the tables of EnemiesDocument.
 */
using System.ComponentModel;
using System.ComponentModel.DataAnnotations;

namespace Keepwatch.Game.Content;

/// <summary>One level: its waves, the group each wave sends, its boss and its reward.</summary>
public sealed record QuestData
{
    /// <summary>
    /// May be smaller than the list of groups, but QuestRules still checks the ids beyond it.
    /// </summary>
    [Description("Number of waves sent; at most the length of wavePrefabs. Each wave sends its group twice, 2 s apart.")]
    [Range(1, ContentBounds.MaxWaves)]
    public required int Wave { get; init; }

    /// <summary>
    /// Not required, so a quest that leaves it out has 0 and no boss.
    /// </summary>
    [Description("1 or more: one boss comes with the last wave (one, whatever the number); 0: none.")]
    [Range(0, ContentBounds.MaxWaves)]
    public int Boss { get; init; }

    [Description("Money reward shown in the win window.")]
    [Range(0, ContentBounds.MaxQuestMoney)]
    public required int Money { get; init; }

    /// <summary>
    /// The index starts at 0, so 3 waves use entries 0 to 2.
    /// </summary>
    [Description("Group id of enemies.json sent by each wave, index = wave number.")]
    [MinLength(1)]
    [MaxLength(ContentBounds.MaxWaves)]
    public required IReadOnlyList<string> WavePrefabs { get; init; }

    [Description("Boss id of enemies.json; needed when boss is 1 or more, ignored otherwise.")]
    public string? BossPrefab { get; init; }
}
