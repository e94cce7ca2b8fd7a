namespace Keepwatch.Game.Presentation;

/// <summary>The share of its full health a unit has left, from 0 (fallen, or below 0) to 1, for every bar that shows it.</summary>
public static class HealthLeft
{
    public static float Fraction(int health, int full) => full <= 0 ? 0f : Math.Clamp(health / (float)full, 0f, 1f);
}
