/*
 * Turns the capsule's settings and its object's transform into a world-space segment with a
 * radius, reworked only when one of them changes.
 */
using System.Numerics;
using Keepwatch.Engine.Core;

namespace Keepwatch.Engine.Physics;

/// <summary>An upright capsule (along the object's up axis).</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius = 0.5f;
    public float Height = 2f;

    private Vector3 _shapedCenter;
    private float _shapedRadius;
    private float _shapedHeight;

    /// <summary>Works out the shape again when the transform moved or a setting changed; says whether it did.</summary>
    internal bool Reshape(bool moved, Vector3 position, Quaternion rot, Vector3 worldScale)
    {
        if (!moved && ExactCompare.Same(Center, _shapedCenter) && ExactCompare.Same(Radius, _shapedRadius) && ExactCompare.Same(Height, _shapedHeight)) return false;
        _shapedCenter = Center;
        _shapedRadius = Radius;
        _shapedHeight = Height;
        var (center, scale) = WorldFrame(position, rot, worldScale);
        // The larger of the x and z scales sets the radius, so the cross-section stays round under
        // uneven scaling.
        var r = Radius * MathF.Max(scale.X, scale.Z);
        // Height includes both caps: 2 with radius 0.5 at scale 1 leaves 0.5; too short a capsule
        // gives 0, a sphere.
        var half = MathF.Max(0, (Height * scale.Y * 0.5f) - r);
        var axis = Vector3.Transform(Vector3.UnitY, rot) * half;
        var a = center - axis;
        var b = center + axis;
        var ext = new Vector3(r);
        // A turn can put either end lower on an axis, hence Min and Max.
        Shape = new WorldShape
        {
            Kind = ShapeKind.Capsule, Center = center, Rotation = rot, Radius = r, SegmentA = a, SegmentB = b,
            Bounds = new Bounds(Vector3.Min(a, b) - ext, Vector3.Max(a, b) + ext),
        };
        return true;
    }
}
