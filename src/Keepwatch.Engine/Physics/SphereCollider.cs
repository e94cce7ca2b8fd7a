using System.Numerics;
using Keepwatch.Engine.Core;

namespace Keepwatch.Engine.Physics;

public sealed class SphereCollider : Collider
{
    public float Radius = 0.5f;

    private Vector3 _shapedCenter;
    private float _shapedRadius;

    /// <summary>Works out the shape again when the transform moved or a setting changed; says whether it did.</summary>
    internal bool Reshape(bool moved, Vector3 position, Quaternion rotation, Vector3 worldScale)
    {
        if (!moved && ExactCompare.Same(Center, _shapedCenter) && ExactCompare.Same(Radius, _shapedRadius)) return false;
        _shapedCenter = Center;
        _shapedRadius = Radius;
        var (center, scale) = WorldFrame(position, rotation, worldScale);
        var r = Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        var ext = new Vector3(r);
        Shape = new WorldShape { Kind = ShapeKind.Sphere, Center = center, Radius = r, Bounds = new Bounds(center - ext, center + ext) };
        return true;
    }
}
