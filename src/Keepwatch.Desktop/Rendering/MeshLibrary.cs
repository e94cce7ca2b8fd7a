using System.Numerics;
using Keepwatch.Engine.Rendering;
using Raylib_cs;

namespace Keepwatch.Desktop.Rendering;

/// <summary>
/// One GPU mesh per primitive, each one unit in size and centred on its origin, with the matrix
/// that fits it to a renderer's size. Low slice counts keep the faceted low-poly look.
/// </summary>
internal sealed class MeshLibrary : IDisposable
{
    private readonly Mesh _cube = Raylib.GenMeshCube(1, 1, 1);
    private readonly Mesh _sphere = Raylib.GenMeshSphere(0.5f, 12, 18);
    private readonly Mesh _cylinder = Raylib.GenMeshCylinder(0.5f, 1, 18);
    private readonly Mesh _cone = Raylib.GenMeshCone(0.5f, 1, 18);
    private readonly Mesh _plane = Raylib.GenMeshPlane(1, 1, 1, 1);

    // Capsules by their height-to-width ratio in twentieths: the game uses only a few shapes.
    private readonly Dictionary<int, Mesh> _capsules = [];

    // Raylib builds cylinders and cones upwards from y = 0.
    private static readonly Matrix4x4 Centre = Matrix4x4.CreateTranslation(0, -0.5f, 0);

    public Mesh Plane => _plane;

    /// <summary>The mesh for a shape and the matrix taking it to <paramref name="size"/>.</summary>
    public (Mesh Mesh, Matrix4x4 Fit) Get(MeshShape shape, Vector3 size) => shape switch
    {
        MeshShape.Cube => (_cube, Matrix4x4.CreateScale(size)),
        MeshShape.Sphere => (_sphere, Matrix4x4.CreateScale(size)),
        MeshShape.Cylinder => (_cylinder, Centre * Matrix4x4.CreateScale(size)),
        MeshShape.Cone => (_cone, Centre * Matrix4x4.CreateScale(size)),
        MeshShape.Plane => (_plane, Matrix4x4.CreateScale(size.X, 1, size.Z)),
        MeshShape.Capsule => Capsule(size),
        _ => (_cube, Matrix4x4.CreateScale(size)),
    };

    private (Mesh, Matrix4x4) Capsule(Vector3 size)
    {
        var width = MathF.Max(MathF.Abs(size.X), 1e-4f);
        var ratio = size.Y / width;
        if (ratio <= 1.01f)
        {
            return (_sphere, Matrix4x4.CreateScale(size));
        }

        var key = (int)MathF.Round(Math.Min(ratio, 20f) * 20);
        if (!_capsules.TryGetValue(key, out var mesh))
        {
            mesh = CapsuleMesh.Create(key / 20f);
            _capsules[key] = mesh;
        }

        // Scaled by width on both axes so the ends stay round; the mesh carries the height.
        return (mesh, Matrix4x4.CreateScale(size.X, size.X * ratio / (key / 20f), size.Z));
    }

    public void Dispose()
    {
        foreach (var mesh in new[] { _cube, _sphere, _cylinder, _cone, _plane }.Concat(_capsules.Values))
        {
            Raylib.UnloadMesh(mesh);
        }

        _capsules.Clear();
    }
}
