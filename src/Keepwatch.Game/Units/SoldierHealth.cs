namespace Keepwatch.Game.Units;

/// <summary>
/// The health an enemy soldier starts with: the stats' health plus the coefficient's share,
/// truncated, and for a bomber that many times (player level ÷ 2 + 1). Content checks and the
/// soldier itself both work it out here.
/// </summary>
public static class SoldierHealth
{
    /// <summary>The exact figure, which content checks compare with the 32-bit limit.</summary>
    public static long At(int health, float healthCoef, bool bomber, int playerLevel)
    {
        var h = (float)health;
        var withCoef = (long)(h + (healthCoef * h));
        return bomber ? withCoef * ((playerLevel / 2) + 1) : withCoef;
    }

    /// <summary>The figure a soldier holds: past the 32-bit limit (a bomber at an endless level) it stays at the limit.</summary>
    public static int Clamped(int health, float healthCoef, bool bomber, int playerLevel) =>
        (int)Math.Min(At(health, healthCoef, bomber, playerLevel), int.MaxValue);
}
