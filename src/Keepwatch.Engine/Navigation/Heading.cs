using System.Numerics;

namespace Keepwatch.Engine.Navigation;

/// <summary>
/// The way an agent faces, kept beside its yaw as a unit vector on the ground (sine and cosine of
/// the yaw, as x and z), so that a step can prove the agent already faces where it goes without
/// taking an arctangent. Most frames of a walking agent are such frames.
/// </summary>
/// <remarks>
/// The proof: the sine of the angle from the heading to a unit direction is their cross product,
/// so a cross product under <see cref="FacingSine"/> with the two pointing the same way (a dot
/// product above one half) puts the direction within 7.6e-5 of the heading. The heading, from the
/// half-angle sine and cosine of the turn the agent was given, is within 1e-6 of the yaw; the exact
/// test's arctangent, subtraction and wrap add under 3e-6 while the yaw stays within
/// <see cref="MaxYaw"/> of zero. So the exact test would find the turn under 8e-5, below
/// <see cref="Aligned"/>, and skip it as well. A heading that cannot serve (not yet known, or a
/// yaw too far from zero) never passes, and the exact test decides.
/// </remarks>
internal static class Heading
{
    /// <summary>A turn smaller than this (radians) is not made: the agent counts as facing its way.</summary>
    public const float Aligned = 1e-4f;

    private const float FacingSine = 7.5e-5f;

    // Past this the float yaw is too coarse for the margin above (its rounding grows with it).
    private const float MaxYaw = 16f;

    /// <summary>Not known yet: worked out from the yaw the first time the exact test finds the agent facing its way.</summary>
    public static Vector2 Unknown => Vector2.Zero;

    /// <summary>The heading for a yaw that is too far from zero to prove anything: it never passes, and is not worked out again.</summary>
    private static Vector2 Unusable => new(float.NaN, float.NaN);

    /// <summary>The turn from <paramref name="yaw"/> to <paramref name="target"/>, wrapped to about ±π.</summary>
    public static float Delta(float target, float yaw)
    {
        var delta = target - yaw;
        delta -= MathF.Tau * MathF.Round(delta / MathF.Tau);
        return delta;
    }

    /// <summary>The heading of <paramref name="yaw"/>, given the turn about the up axis made from it.</summary>
    public static Vector2 Of(float yaw, Quaternion turn)
    {
        if (!(MathF.Abs(yaw) <= MaxYaw)) return Unusable;
        var s = turn.Y;
        var c = turn.W;
        return new Vector2(2 * s * c, (c * c) - (s * s));
    }

    /// <summary>True only when the exact test (<see cref="Delta"/> of the direction's arctangent under <see cref="Aligned"/>) surely finds the agent facing the unit direction (<paramref name="x"/>, <paramref name="z"/>).</summary>
    public static bool Faces(Vector2 heading, float x, float z)
    {
        var cross = (x * heading.Y) - (z * heading.X);
        var dot = (x * heading.X) + (z * heading.Y);
        return dot > 0.5f && MathF.Abs(cross) < FacingSine;
    }
}
