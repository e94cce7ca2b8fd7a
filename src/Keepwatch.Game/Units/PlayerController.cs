using System.Numerics;
using Keepwatch.Engine.Core;

namespace Keepwatch.Game.Units;

/// <summary>
/// Rolls a ball from two input axes: each frame it applies the torque
/// (horizontal × Speed × dt, 0, vertical × Speed × dt) to the ball's body. The axes are set by
/// whoever drives it (the input layer has no axes of its own).
/// </summary>
public sealed class PlayerController : Component
{
    /// <summary>Torque per unit of axis input per second.</summary>
    public float Speed;

    /// <summary>The "Horizontal" axis, −1 to 1.</summary>
    public float Horizontal;

    /// <summary>The "Vertical" axis, −1 to 1.</summary>
    public float Vertical;

    protected override void OnUpdate()
    {
        if (GetComponent<RollingBall>() is not { } body) return;
        var dt = Time.DeltaTime;
        var h = Math.Clamp(Horizontal, -1f, 1f);
        var v = Math.Clamp(Vertical, -1f, 1f);
        body.AddTorque(new Vector3(h * Speed * dt, 0f, v * Speed * dt));
    }
}
