namespace Keepwatch.Game.Ads;

/// <summary>The reward ids 1 to 33 and the placement text of each, as the analytics events name them.</summary>
public static class RewardPlacements
{
    public const int First = 1;
    public const int Last = 33;

    public const int TimeX2 = 1;
    public const int GoldX3 = 2;
    public const int FreeGold = 3;
    public const int Gems = 4;
    public const int SpellHeal = 5;
    public const int SpellMines = 6;
    public const int SpellMeteor = 7;
    public const int SpellBomber = 8;
    public const int SpellStun = 9;
    public const int SpellPoison = 10;
    public const int SpellIce = 11;
    public const int RampageLine0 = 12;
    public const int RampageLine1 = 13;
    public const int ContinueGame = 14;
    public const int FreeUpgradeLine0 = 15;
    public const int FreeUpgradeLine1 = 16;

    /// <summary>Ids 17 to 26: for research slot s, 17 + 2s starts it without payment and 18 + 2s cuts its time.</summary>
    public const int FirstResearch = 17;
    public const int LastResearch = 26;
    public const int X2EarnOffline = 27;
    public const int TowerHeal = 28;
    public const int TowerAttack = 29;
    public const int TowerMoney = 30;
    public const int AddWarrior = 31;
    public const int ChestOfGold = 32;
    public const int RandomBoost = 33;

    private static readonly string[] Names =
    [
        "get_timeX2", "get_goldx3", "get_Free_gold", "get_10_gems",
        "get_spell_heal", "get_spell_mines", "get_spell_meteor", "get_spell_bomber", "get_spell_stun", "get_spell_poison", "get_spell_ice",
        "get_rampage_1stLine", "get_rampage_2ndLine", "get_continueGame", "get_freeUpgrade_1stLine", "get_freeUpgrade_2ndLine",
        "get_freeUpgrade_offlineEarn", "get_-1hr_offlineEarn", "get_freeUpgrade_goldForKill", "get_-1hr_goldForKill",
        "get_freeUpgrade_durationRampage", "get_-1hr_durationRampage", "get_freeUpgrade_damageBoosts", "get_-1hr_damageBoosts",
        "get_freeUpgrade_tapDamage", "get_-1hr_tapDamage", "get_X2_earnOffline",
        "get_tower_heal", "get_tower_attack", "get_tower_money", "get_add_warrior", "get_pickUp_ChestOfGold", "get_random_boost",
    ];

    /// <summary>The reward id that grants spell <paramref name="spellId"/> and casts it, or null for a slot without a spell.</summary>
    public static int? ForSpell(int spellId) => spellId switch
    {
        0 => SpellHeal,
        1 => SpellMines,
        2 => SpellMeteor,
        4 => SpellBomber,
        6 => SpellStun,
        7 => SpellPoison,
        8 => SpellIce,
        _ => null,
    };

    public static bool IsRewardId(int id) => id is >= First and <= Last;

    /// <summary>The placement text of a reward id; null outside 1 to 33.</summary>
    public static string? Of(int id) => IsRewardId(id) ? Names[id - First] : null;
}
