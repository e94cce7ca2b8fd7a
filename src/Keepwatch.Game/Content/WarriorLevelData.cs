namespace Keepwatch.Game.Content;

/// <summary>Stats of every warrior of a line at one line level.</summary>
public sealed record WarriorLevelData
{
    public required int Health { get; init; }

    /// <summary>Damage of one hit.</summary>
    public required int Attack { get; init; }

    /// <summary>Seconds between two swings.</summary>
    public required float AttackTimer { get; init; }
}
