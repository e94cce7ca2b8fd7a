using System.Numerics;
using Keepwatch.Engine.Core;

namespace Keepwatch.Game.Units;

/// <summary>
/// A ball resting on the ground that rolls without slipping: torque adds to its spin (unit
/// inertia), and the spin carries it along, turning it as it goes.
/// </summary>
public sealed class RollingBall : Component
{
    public float Radius = 0.5f;

    /// <summary>Spin in radians per second about each world axis.</summary>
    public Vector3 AngularVelocity;

    public void AddTorque(Vector3 torque) => AngularVelocity += torque;

    protected override void OnFixedUpdate()
    {
        var dt = Time.DeltaTime;
        var spin = AngularVelocity.Length();
        if (spin <= 0f || dt <= 0f) return;

        // Rolling on the ground: the centre moves as the spin carries the contact point under it.
        var velocity = Vector3.Cross(AngularVelocity, Vector3.UnitY * Radius) with { Y = 0f };
        Transform.Position += velocity * dt;
        var turn = Quaternion.CreateFromAxisAngle(AngularVelocity / spin, spin * dt);
        Transform.Rotation = Quaternion.Normalize(turn * Transform.Rotation);
    }
}
