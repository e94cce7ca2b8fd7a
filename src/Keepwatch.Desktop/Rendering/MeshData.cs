using System.Numerics;
using Keepwatch.Engine.Rendering;

namespace Keepwatch.Desktop.Rendering;

/// <summary>
/// Triangles on the CPU, before they go to the GPU: positions, normals, indices and, for merged
/// meshes, each vertex's look (its own colour and glow, or "follow the instance's colour").
/// </summary>
public sealed class MeshData
{
    public List<Vector3> Positions { get; } = [];
    public List<Vector3> Normals { get; } = [];
    public List<int> Indices { get; } = [];

    /// <summary>Per vertex: the colour a part keeps whatever its renderer's material (unused where it follows).</summary>
    public List<ColorRgba> Colors { get; } = [];

    /// <summary>Per vertex: x is 1 where the part follows the renderer's material, 0 where it keeps its own; y is its own glow.</summary>
    public List<Vector2> Looks { get; } = [];

    public int VertexCount => Positions.Count;
    public int TriangleCount => Indices.Count / 3;

    public int AddVertex(Vector3 position, Vector3 normal)
    {
        Positions.Add(position);
        Normals.Add(normal);
        return Positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }
}
