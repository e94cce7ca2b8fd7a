using System.Numerics;

namespace Keepwatch.Game.Presentation;

/// <summary>One coin of a burst, on its way from where the money was paid to the money counter.</summary>
public struct FlyingCoin
{
    public Vector3 From;

    /// <summary>Seconds since its burst; it leaves after <see cref="Delay"/> and lands <see cref="Duration"/> later.</summary>
    public float Age;

    public float Delay;
    public float Duration;

    /// <summary>Which way it swings out before it turns to the counter (a unit direction on screen).</summary>
    public Vector2 Swing;

    /// <summary>0 before it leaves, 1 when it lands.</summary>
    public readonly float Progress => Math.Clamp((Age - Delay) / Duration, 0f, 1f);
}
