using System.ComponentModel;
using System.Text.Json.Serialization;

namespace Keepwatch.Game.Content;

/// <summary>Root of enemies.json.</summary>
public sealed record EnemiesDocument
{
    [Description("Stats shared by any number of soldiers, by id.")]
    public required IReadOnlyDictionary<string, EnemyStatsData> Stats { get; init; }

    [Description("Group templates the wave director copies at a spawn point, by id.")]
    public required IReadOnlyDictionary<string, EnemyGroupData> Groups { get; init; }

    // Not init: the source generator sets a missing init-only property to default(T), which would lose this default.
    [Description("Boss kinds, by id; may be left out.")]
    [JsonInclude]
    public IReadOnlyDictionary<string, BossData> Bosses { get; internal set; } = new Dictionary<string, BossData>();
}
