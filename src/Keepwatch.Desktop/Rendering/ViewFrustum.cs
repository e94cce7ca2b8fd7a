using System.Numerics;

namespace Keepwatch.Desktop.Rendering;

/// <summary>What the camera sees: six planes facing inwards, for culling objects by their bounding spheres.</summary>
public readonly struct ViewFrustum
{
    private readonly Plane _left, _right, _bottom, _top, _near, _far;

    /// <summary>From a row-vector view-projection matrix whose clip depth runs from 0 to w (System.Numerics' own).</summary>
    public ViewFrustum(Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = Normalized(w + x);
        _right = Normalized(w - x);
        _bottom = Normalized(w + y);
        _top = Normalized(w - y);
        _near = Normalized(z);
        _far = Normalized(w - z);
    }

    /// <summary>The view of a perspective camera at <paramref name="eye"/> looking at <paramref name="target"/>, Y up.</summary>
    public static ViewFrustum Perspective(Vector3 eye, Vector3 target, float fieldOfViewDegrees, float aspect, float near, float far) =>
        new(Matrix4x4.CreateLookAt(eye, target, Vector3.UnitY) *
            Matrix4x4.CreatePerspectiveFieldOfView(fieldOfViewDegrees * MathF.PI / 180f, aspect, near, far));

    /// <summary>False only when the whole sphere lies outside one of the planes.</summary>
    public bool MaySee(Vector3 centre, float radius) =>
        Inside(_left, centre, radius) && Inside(_right, centre, radius) && Inside(_bottom, centre, radius) &&
        Inside(_top, centre, radius) && Inside(_near, centre, radius) && Inside(_far, centre, radius);

    /// <summary>The bounding sphere of a mesh (centre and radius in its own space) carried by <paramref name="world"/>.</summary>
    public bool MaySee(Vector3 localCentre, float localRadius, in Matrix4x4 world)
    {
        var (centre, radius) = Bounds(localCentre, localRadius, world);
        return MaySee(centre, radius);
    }

    /// <summary>A bounding sphere in a mesh's own space carried into the world: its radius grows by the largest axis scale.</summary>
    public static (Vector3 Centre, float Radius) Bounds(Vector3 localCentre, float localRadius, in Matrix4x4 world)
    {
        var scale = MathF.Sqrt(MathF.Max(
            new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
        return (Vector3.Transform(localCentre, world), localRadius * scale);
    }

    private static bool Inside(Plane plane, Vector3 centre, float radius) => Plane.DotCoordinate(plane, centre) >= -radius;

    private static Plane Normalized(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));
}
