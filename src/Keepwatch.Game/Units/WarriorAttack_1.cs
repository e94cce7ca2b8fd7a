using Keepwatch.Engine.Core;

namespace Keepwatch.Game.Units;

/// <summary>
/// A defender warrior of the player's lines. This holds the side enemies fight: its health,
/// the blows it takes and its fall. Its own attack arrives with the warrior lines.
/// </summary>
public sealed class WarriorAttack_1 : Component
{
    public int _health = 100;
    public bool isdead;

    public void TakeDamage(int damage)
    {
        if (isdead) return;
        _health -= damage;
        if (_health <= 0) isdead = true;
    }
}
