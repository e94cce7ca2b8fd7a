namespace Keepwatch.Game.Battle;

/// <summary>Running counts of the battle for the stats line and the benchmarks; reset when a run starts.</summary>
public static class BattleTally
{
    public static long EnemiesSpawned;
    public static long Kills;
    public static long EnemiesRemoved;
    public static long GroupsSent;
    public static long Taps;
    public static long BossesSpawned;
    public static long BossesKilled;

    /// <summary>Enemies whose death came from a warrior's hit.</summary>
    public static long WarriorKills;

    /// <summary>Enemies created and not yet dead.</summary>
    public static long EnemiesAlive => EnemiesSpawned - Kills;

    public static void Reset()
    {
        EnemiesSpawned = 0;
        Kills = 0;
        EnemiesRemoved = 0;
        GroupsSent = 0;
        Taps = 0;
        BossesSpawned = 0;
        BossesKilled = 0;
        WarriorKills = 0;
    }
}
