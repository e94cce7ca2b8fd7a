namespace Keepwatch.Game.Content;

/// <summary>Shared stats of a kind of enemy soldier; several soldiers may use one.</summary>
public sealed record EnemyStatsData
{
    /// <summary>Base health before the soldier's health coefficient.</summary>
    public required int Health { get; init; }

    /// <summary>Damage of one blow against a warrior.</summary>
    public required int Attack { get; init; }

    /// <summary>Seconds between two blows.</summary>
    public required float AttackTimer { get; init; }

    /// <summary>Hat look id, or null for a bare head.</summary>
    public string? Hat { get; init; }
}
