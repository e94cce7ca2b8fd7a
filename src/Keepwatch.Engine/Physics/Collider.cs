using System.Numerics;
using Keepwatch.Engine.Core;

namespace Keepwatch.Engine.Physics;

/// <summary>
/// A trigger volume. Every enabled collider of an active object meets every other whose layers
/// may meet: overlaps start and end as trigger entries and exits on both objects.
/// </summary>
public abstract class Collider : Component
{
    private static int s_nextSerial;

    /// <summary>Offset of the shape from the object's origin, in local space.</summary>
    public Vector3 Center;

    /// <summary>Collision layer (0 to 31); the physics world's matrix says which layers meet.</summary>
    public int Layer;

    internal int Serial = Interlocked.Increment(ref s_nextSerial);

    /// <summary>Counts switch-offs, so a collider switched off and on between two steps still re-enters.</summary>
    internal int Generation;
    internal WorldShape Shape;
    internal int Slot = -1;

    internal override void OnCopied()
    {
        Serial = Interlocked.Increment(ref s_nextSerial);
        Generation = 0;
        Slot = -1;
    }

    protected override void OnEnabledChanged(bool enabled)
    {
        if (!enabled) Generation++;
    }

    internal override void OnObjectDeactivated() => Generation++;

    internal abstract void ComputeShape();

    protected (Vector3 Center, Quaternion Rotation, Vector3 Scale) WorldFrame()
    {
        Transform.GetWorld(out var position, out var rot, out var scale);
        var center = position + Vector3.Transform(Center * scale, rot);
        return (center, rot, new Vector3(MathF.Abs(scale.X), MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
    }

    /// <summary>World bounds now (computed fresh; for drawing and tests).</summary>
    public Bounds WorldBounds
    {
        get
        {
            ComputeShape();
            return Shape.Bounds;
        }
    }
}
