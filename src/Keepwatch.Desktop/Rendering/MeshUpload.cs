/*
 * Fills Raylib's CPU-side arrays from the lists, then sends them to the GPU; the caller owns the
 * returned mesh and releases it with UnloadMesh.
 */
using System.Numerics;
using Raylib_cs;

namespace Keepwatch.Desktop.Rendering;

/// <summary>Copies CPU triangles into a Raylib mesh on the GPU (colours and looks only where the data has them).</summary>
internal static class MeshUpload
{
    public static unsafe Mesh Upload(MeshData data)
    {
        // Indices start at 0, so 65,536 vertices still fit (the last is 65,535); index 65,536
        // would wrap to 0 in the cast below.
        if (data.VertexCount > ushort.MaxValue + 1)
        {
            throw new InvalidOperationException($"a mesh of {data.VertexCount} vertices is more than 16-bit indices can reach");
        }

        var mesh = new Mesh(data.VertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        data.Positions.CopyTo(mesh.VerticesAs<Vector3>());
        data.Normals.CopyTo(mesh.NormalsAs<Vector3>());
        var indices = mesh.IndicesAs<ushort>();
        for (var i = 0; i < data.Indices.Count; i++)
        {
            indices[i] = (ushort)data.Indices[i];
        }

        // Both lists need one entry per vertex, or neither is sent; looks travel in the texture
        // coordinate slot.
        if (data.Colors.Count == data.VertexCount && data.Looks.Count == data.VertexCount)
        {
            mesh.AllocColors();
            mesh.AllocTexCoords();
            var colors = mesh.ColorsAs<Color>();
            for (var i = 0; i < data.VertexCount; i++)
            {
                colors[i] = data.Colors[i].ToColor();
            }

            data.Looks.CopyTo(mesh.TexCoordsAs<Vector2>());
        }

        // Writes the GPU buffer ids into this local struct, so it must run before the struct is
        // returned by value.
        Raylib.UploadMesh(&mesh, false);
        return mesh;
    }
}
