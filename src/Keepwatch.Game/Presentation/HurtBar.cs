using Keepwatch.Game.Units;

namespace Keepwatch.Game.Presentation;

/// <summary>The health bar of one hurt soldier: its full health, how tall it stands, and how long since it was last hit.</summary>
public struct HurtBar
{
    public Attacker Unit;
    public int Full;
    public float Height;
    public float SinceHit;

    public readonly float Left => HealthLeft.Fraction(Unit._health, Full);
}
