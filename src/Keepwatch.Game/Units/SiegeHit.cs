using Keepwatch.Engine.Core;

namespace Keepwatch.Game.Units;

/// <summary>
/// How a siege weapon's contact lands on the attackers: an enemy soldier on the struck object
/// takes the damage, and, independently, so does a boss on it. Damage type code 0.
/// </summary>
public static class SiegeHit
{
    public static void Strike(GameObject other, int damage, HitSource source)
    {
        other.GetComponent<Enemy>()?.TakeDamage(damage, DamageType.Ordinary, source);
        other.GetComponent<Boss>()?.TakeDamage(damage, DamageType.Ordinary, source);
    }
}
