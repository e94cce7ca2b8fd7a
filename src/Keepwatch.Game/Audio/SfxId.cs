namespace Keepwatch.Game.Audio;

/// <summary>
/// The sound-effect ids of the effect table (<see cref="SoundBank.Effects"/>): those the battle's
/// operations play (1, 2, 4, 7, 8, 10, 11, 12), those the buttons play (0, 3, 5, 6, 9) and, from
/// 13 on, every other sound of the game, so one table holds them all.
/// </summary>
public static class SfxId
{
    public const int Click = 0;
    public const int Stun = 1;
    public const int Place = 2;
    public const int Purchase = 3;
    public const int Ice = 4;
    public const int Pop = 5;
    public const int Reward = 6;
    public const int BattleStart = 7;
    public const int Rampage = 8;
    public const int Denied = 9;
    public const int Heal = 10;
    public const int Meteor = 11;
    public const int Bomber = 12;
    public const int Coin = 13;
    public const int Blast = 14;
    public const int MortarShot = 15;
    public const int BowShot = 16;
    public const int LevelWon = 17;
    public const int BossArrival = 18;
    public const int Defeat = 19;

    /// <summary>How many effects the table holds.</summary>
    public const int Count = 20;
}
