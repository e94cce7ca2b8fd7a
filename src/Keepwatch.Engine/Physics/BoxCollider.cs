using System.Numerics;

namespace Keepwatch.Engine.Physics;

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
