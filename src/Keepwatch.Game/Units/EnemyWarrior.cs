using Keepwatch.Engine.Core;

namespace Keepwatch.Game.Units;

/// <summary>Shared, read-only stats of a kind of enemy soldier.</summary>
public sealed class EnemyWarrior
{
    public int health;
    public int attack;
    public float attackTimer;

    /// <summary>Headgear template copied onto each soldier; may be empty.</summary>
    public GameObject? hat;
}
