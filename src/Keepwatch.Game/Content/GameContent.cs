namespace Keepwatch.Game.Content;

/// <summary>All designer content, loaded and validated.</summary>
public sealed record GameContent
{
    /// <summary>Levels, index = quest index.</summary>
    public required IReadOnlyList<QuestData> Quests { get; init; }

    public required IReadOnlyDictionary<string, EnemyStatsData> EnemyStats { get; init; }

    public required IReadOnlyDictionary<string, EnemyGroupData> Groups { get; init; }

    public required IReadOnlyDictionary<string, BossData> Bosses { get; init; }

    public required LooksData Looks { get; init; }

    public required FieldLayout Field { get; init; }

    /// <summary>The warrior lines, in file order.</summary>
    public required IReadOnlyList<WarriorLineData> Warriors { get; init; }

    /// <summary>What the upgrade window shows of the research upgrades.</summary>
    public required UpgradesDocument Upgrades { get; init; }
    /// <summary>The spells' starting stock, buttons and prices.</summary>
    public required SpellsDocument Spells { get; init; }

    /// <summary>The rampage's prices and factors and the timed boosts' lengths.</summary>
    public required BonusesDocument Bonuses { get; init; }
    /// <summary>The tower slots and the tower kinds.</summary>
    public required TowersDocument Towers { get; init; }

    /// <summary>The sound's volumes and the music's delay.</summary>
    public required AudioDocument Audio { get; init; }
}
