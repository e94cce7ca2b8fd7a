namespace Keepwatch.Game.Units;

/// <summary>Codes for the second argument of TakeDamage: who dealt the damage.</summary>
public static class DamageType
{
    /// <summary>Every source but the tap: warriors, poison, bombers, the building, time-outs, mines, siege.</summary>
    public const int Ordinary = 0;

    /// <summary>A tap on an enemy.</summary>
    public const int TapOnEnemy = 1000000;

    /// <summary>A tap on the boss.</summary>
    public const int TapOnBoss = 5;
}
