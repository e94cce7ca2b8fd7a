using System.Text.Json.Serialization;

namespace Keepwatch.Game.Content;

/// <summary>Root of enemies.json.</summary>
public sealed record EnemiesDocument
{
    public required IReadOnlyDictionary<string, EnemyStatsData> Stats { get; init; }

    public required IReadOnlyDictionary<string, EnemyGroupData> Groups { get; init; }

    // Not init: the source generator sets a missing init-only property to default(T), which would lose this default.
    [JsonInclude]
    public IReadOnlyDictionary<string, BossData> Bosses { get; internal set; } = new Dictionary<string, BossData>();
}
