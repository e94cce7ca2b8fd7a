using System.Numerics;
using Keepwatch.Engine.Rendering;
using Raylib_cs;

namespace Keepwatch.Desktop.Rendering;

/// <summary>One GPU mesh per unit primitive, for parts drawn one by one (see-through parts, or where instancing is not available).</summary>
internal sealed class MeshLibrary : IDisposable
{
    private readonly Dictionary<PrimitiveGeometry.PrimitiveKey, Mesh> _meshes = [];

    public MeshLibrary()
    {
        Plane = Get(MeshShape.Plane, Vector3.One).Mesh;
    }

    public Mesh Plane { get; }

    /// <summary>The mesh for a shape and the matrix taking it to <paramref name="size"/>.</summary>
    public (Mesh Mesh, Matrix4x4 Fit) Get(MeshShape shape, Vector3 size)
    {
        var (key, fit) = PrimitiveGeometry.Fit(shape, size);
        if (!_meshes.TryGetValue(key, out var mesh))
        {
            mesh = MeshUpload.Upload(PrimitiveGeometry.Create(key));
            _meshes[key] = mesh;
        }

        return (mesh, fit);
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes.Values)
        {
            Raylib.UnloadMesh(mesh);
        }

        _meshes.Clear();
    }
}
