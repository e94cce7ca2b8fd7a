using System.Numerics;
using Keepwatch.Engine.Core;

namespace Keepwatch.Engine.Physics;

public sealed class SphereCollider : Collider
{
    public float Radius = 0.5f;

    private Vector3 _shapedCenter;
    private float _shapedRadius;

    private protected override bool SettingsChanged() => !ExactCompare.Same(Center, _shapedCenter) || !ExactCompare.Same(Radius, _shapedRadius);

    private protected override void ComputeShape(Vector3 position, Quaternion rotation, Vector3 worldScale)
    {
        _shapedCenter = Center;
        _shapedRadius = Radius;
        var (center, scale) = WorldFrame(position, rotation, worldScale);
        var r = Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        var ext = new Vector3(r);
        Shape = new WorldShape { Kind = ShapeKind.Sphere, Center = center, Radius = r, Bounds = new Bounds(center - ext, center + ext) };
    }
}
