namespace Keepwatch.Game.Content;

/// <summary>
/// The sane bounds of designer values. They are generous on purpose, so a rebalance fits; what
/// they keep out is content that would break play (overflowing health, enemies faster than the
/// triggers that catch them, blows every frame). docs/content.md lists each of them.
/// </summary>
internal static class ContentBounds
{
    /// <summary>Any number without a bound of its own: far past the field, well inside a float.</summary>
    public const double NumberLimit = 1_000_000;

    public const int MaxQuests = 1000;

    /// <summary>Waves of one quest, and entries of its wavePrefabs.</summary>
    public const int MaxWaves = 100;

    public const int MaxQuestMoney = 1_000_000;

    /// <summary>Health of an enemy's stats or of a boss, before coefficients and levels.</summary>
    public const int MaxEnemyHealth = 10_000_000;

    public const int MaxAttack = 1_000_000;

    /// <summary>Seconds between two blows: not every frame, and not never.</summary>
    public const double MinAttackTimer = 0.05;

    public const double MaxAttackTimer = 60;

    /// <summary>Walking speed in units per second: the fastest rider is below 5.</summary>
    public const double MaxSpeed = 20;

    /// <summary>Extra health as a fraction of the stats' health: 100 is +10000 %.</summary>
    public const double MaxHealthCoef = 100;

    public const int MaxRunIndex = 9;

    public const int MaxSoldiersPerGroup = 200;

    public const double MinBossScale = 0.1;

    public const double MaxBossScale = 10;

    public const double MaxWeaponLength = 10;

    /// <summary>Ground, building, obstacle and road sizes in world units.</summary>
    public const double MaxFieldSize = 1000;

    public const double MaxNavCellSize = 100;

    public const int MaxBuildingHealth = 1_000_000;

    /// <summary>Radii, heights and depths of the spells' field objects, in world units.</summary>
    public const double MaxSpellReach = 100;

    /// <summary>Seconds a spell object takes to move into place.</summary>
    public const double MaxSpellSeconds = 60;

    public const int MaxLaunchers = 16;

    /// <summary>Shells of one mortar shot: each is a particle swept against the field every frame.</summary>
    public const int MaxShells = 100;

    /// <summary>Meteors per second of the meteor shower.</summary>
    public const double MaxMeteorRate = 100;

    /// <summary>
    /// The line card shows its name in capitals on one line 160 px wide at 18 px: 11 average
    /// capitals fit (about 152 px). Names heavy in W and M may need fewer.
    /// </summary>
    public const int MaxLineNameLength = 11;

    /// <summary>The boss's banner shows its name in capitals on one line 580 px wide at 40 px: 18 capitals fit.</summary>
    public const int MaxBossNameLength = 18;

    public const int MaxPrice = 1_000_000_000;

    /// <summary>A rampage factor: health and attack of the line's warriors times this; 100 keeps the attack within an int.</summary>
    public const double MaxRampageFactor = 100;

    /// <summary>A timed boost's length in game seconds (an hour).</summary>
    public const double MaxBoostSeconds = 3600;

    /// <summary>Units of one spell a battle may start with.</summary>
    public const int MaxSpellStock = 99;

    /// <summary>A spell's name in its tooltip, one line at 20 px.</summary>
    public const int MaxSpellNameLength = 16;

    public const int MaxLevelRows = 1000;

    public const int MaxWarriorHealth = 10_000_000;

    public const int MaxWarriorsPerLine = 100;

    /// <summary>Warrior ids end saved keys ("warriorLevel" + id).</summary>
    public const int MaxWarriorId = 9999;

    /// <summary>
    /// The highest player level the health of a bomber is checked at (it grows with level ÷ 2 + 1).
    /// Winning a level every 20 seconds, a player needs 55 hours of play to get there.
    /// </summary>
    public const int MaxCheckedPlayerLevel = 10_000;

    public const string IdPattern = "^[A-Za-z][A-Za-z0-9_-]*$";

    public const string ColourPattern = "^#[0-9A-Fa-f]{6}$";

    /// <summary>Holds something other than spaces.</summary>
    public const string NotBlankPattern = "\\S";

    /// <summary>Research upgrades the research page has room for.</summary>
    public const int MaxResearchRows = 6;

    /// <summary>Research ids end saved keys ("timer" + id).</summary>
    public const int MaxResearchId = 9999;

    public const int MaxGemPrice = 1_000_000;

    /// <summary>A research runs at least a second and at most 30 days.</summary>
    public const double MinResearchSeconds = 1;

    public const double MaxResearchSeconds = 2_592_000;

    /// <summary>The rewarded-video dispatcher holds five research upgrades, slots 0 to 4.</summary>
    public const int MaxVideoSlot = 4;

    /// <summary>The research row shows its name in capitals at 22 px in 300 px.</summary>
    public const int MaxResearchNameLength = 18;

    /// <summary>The line under the name, at 16 px on one line of 300 px.</summary>
    public const int MaxResearchAboutLength = 36;
}
