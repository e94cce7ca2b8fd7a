using System.Numerics;

namespace Keepwatch.Engine.Physics;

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
