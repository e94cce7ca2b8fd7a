using System.Numerics;
using Keepwatch.Engine.Core;

namespace Keepwatch.Game.Scenes;

/// <summary>
/// A loosed arrow on its way: it arcs from the bow to where its target stands and is gone on
/// arrival. Only a look: the shot's damage is the bowman's delayed hit.
/// </summary>
public sealed class ArrowFlight : Component
{
    public Vector3 From;
    public Vector3 To;

    /// <summary>Followed while it lives, so the arrow lands where the target has walked to.</summary>
    public Transform? Target;

    public Vector3 TargetOffset = new(0, 1.2f, 0);
    public float Duration = 0.3f;
    public float Arc = 0.6f;

    private float _elapsed;

    protected override void OnUpdate()
    {
        if (Target is not null && GameObject.Exists(Target.GameObject)) To = Target.Position + TargetOffset;
        _elapsed += Time.DeltaTime;
        var t = Math.Clamp(_elapsed / Duration, 0f, 1f);
        Transform.Position = PointAt(t);
        var ahead = PointAt(MathF.Min(1f, t + 0.05f)) - PointAt(MathF.Max(0f, t - 0.05f));
        if (ahead.LengthSquared() > 1e-8f) Transform.Rotation = Facing(Vector3.Normalize(ahead));
        if (t >= 1f) Remove(GameObject);
    }

    private Vector3 PointAt(float t) => Vector3.Lerp(From, To, t) + new Vector3(0, Arc * 4f * t * (1f - t), 0);

    /// <summary>The turn that points the arrow's +z along <paramref name="direction"/>.</summary>
    public static Quaternion Facing(Vector3 direction) =>
        Quaternion.CreateFromYawPitchRoll(MathF.Atan2(direction.X, direction.Z), -MathF.Asin(Math.Clamp(direction.Y, -1f, 1f)), 0f);
}
