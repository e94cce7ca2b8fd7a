using Keepwatch.Engine.Physics;
using Keepwatch.Game.Units;

namespace Keepwatch.Game.Presentation;

/// <summary>How tall a unit stands, read from its body box (a rider's and a boss's are taller), for what floats over its head.</summary>
public static class UnitHeight
{
    public const float Fallback = 2f;

    public static float Of(Attacker unit) =>
        unit.GetComponent<BoxCollider>() is { } box ? (box.Center.Y + (box.Size.Y / 2)) * unit.Transform.LocalScale.Y : Fallback;
}
