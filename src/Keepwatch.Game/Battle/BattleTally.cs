namespace Keepwatch.Game.Battle;

/// <summary>Running counts of the battle for the stats line and the benchmarks; reset when a run starts.</summary>
public static class BattleTally
{
    public static long EnemiesSpawned;
    public static long Kills;
    public static long EnemiesRemoved;
    public static long GroupsSent;

    /// <summary>Enemies created and not yet dead.</summary>
    public static long EnemiesAlive => EnemiesSpawned - Kills;

    public static void Reset()
    {
        EnemiesSpawned = 0;
        Kills = 0;
        EnemiesRemoved = 0;
        GroupsSent = 0;
    }
}
