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

public sealed class BoxCollider : Collider
{
    public Vector3 Size = Vector3.One;

    internal override void ComputeShape()
    {
        var (center, rot, scale) = WorldFrame();
        var half = Size * scale * 0.5f;
        var ex = Vector3.Abs(Vector3.Transform(new Vector3(half.X, 0, 0), rot)) +
                 Vector3.Abs(Vector3.Transform(new Vector3(0, half.Y, 0), rot)) +
                 Vector3.Abs(Vector3.Transform(new Vector3(0, 0, half.Z), rot));
        Shape = new WorldShape { Kind = ShapeKind.Box, Center = center, Rotation = rot, HalfExtents = half, Bounds = new Bounds(center - ex, center + ex) };
    }
}

public sealed class SphereCollider : Collider
{
    public float Radius = 0.5f;

    internal override void ComputeShape()
    {
        var (center, _, scale) = WorldFrame();
        var r = Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        var ext = new Vector3(r);
        Shape = new WorldShape { Kind = ShapeKind.Sphere, Center = center, Radius = r, Bounds = new Bounds(center - ext, center + ext) };
    }
}

/// <summary>An upright capsule (along the object's up axis).</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius = 0.5f;
    public float Height = 2f;

    internal override void ComputeShape()
    {
        var (center, rot, scale) = WorldFrame();
        var r = Radius * MathF.Max(scale.X, scale.Z);
        var half = MathF.Max(0, (Height * scale.Y * 0.5f) - r);
        var axis = Vector3.Transform(Vector3.UnitY, rot) * half;
        var a = center - axis;
        var b = center + axis;
        var ext = new Vector3(r);
        Shape = new WorldShape
        {
            Kind = ShapeKind.Capsule, Center = center, Rotation = rot, Radius = r, SegmentA = a, SegmentB = b,
            Bounds = new Bounds(Vector3.Min(a, b) - ext, Vector3.Max(a, b) + ext),
        };
    }
}
