using Keepwatch.Game.Units;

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

    /// <summary>Enemies killed, by the weapon of the last blow (indexed by <see cref="HitSource"/>).</summary>
    public static readonly long[] KillsBySource = new long[Enum.GetValues<HitSource>().Length];

    /// <summary>Bosses killed, by the weapon of the last blow.</summary>
    public static readonly long[] BossKillsBySource = new long[Enum.GetValues<HitSource>().Length];

    /// <summary>Spells cast, indexed by spell id (0 to 8).</summary>
    public static readonly long[] SpellsCast = new long[9];

    /// <summary>Rampages started, by line id (0 and 1).</summary>
    public static readonly long[] Rampages = new long[2];

    /// <summary>Timed boosts started, by bonus id (0 speed, 1 money).</summary>
    public static readonly long[] Boosts = new long[2];
    /// <summary>Towers built, paid or granted, indexed by tower kind (0 heal, 1 attack, 2 money).</summary>
    public static readonly long[] TowersBuilt = new long[3];

    /// <summary>Random-spell spins that granted their spell.</summary>
    public static long RandomSpins;

    /// <summary>Gold chests tapped open on the field.</summary>
    public static long ChestsOpened;

    /// <summary>Enemies whose death came from a warrior's hit.</summary>
    public static long WarriorKills => KillsBySource[(int)HitSource.Warrior];

    public static long KillsBy(HitSource source) => KillsBySource[(int)source];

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
        Array.Clear(KillsBySource);
        Array.Clear(BossKillsBySource);
        Array.Clear(SpellsCast);
        Array.Clear(Rampages);
        Array.Clear(Boosts);
        Array.Clear(TowersBuilt);
        RandomSpins = 0;
        ChestsOpened = 0;
    }
}
