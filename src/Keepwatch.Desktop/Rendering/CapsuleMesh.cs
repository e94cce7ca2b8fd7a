using System.Numerics;
using Raylib_cs;

namespace Keepwatch.Desktop.Rendering;

/// <summary>
/// A capsule one unit across whose total height is <c>heightPerWidth</c> units: two hemispheres
/// joined by a straight section. Raylib has no capsule primitive; stretching a sphere would bend
/// the ends into eggs.
/// </summary>
internal static class CapsuleMesh
{
    public static unsafe Mesh Create(float heightPerWidth, int slices = 16, int capRings = 6)
    {
        const float radius = 0.5f;
        var halfStraight = MathF.Max(0, heightPerWidth - 1f) / 2f;
        var rings = (capRings + 1) * 2;
        var perRing = slices + 1;
        var mesh = new Mesh(rings * perRing, (rings - 1) * slices * 2);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uvs = mesh.TexCoordsAs<Vector2>();
        var indices = mesh.IndicesAs<ushort>();

        var v = 0;
        for (var ring = 0; ring < rings; ring++)
        {
            // The equator appears twice (end of the top cap, start of the bottom one); the band between is the straight part.
            var top = ring <= capRings;
            var step = top ? ring : ring - 1;
            var polar = MathF.PI * step / (2 * capRings);
            var centerY = top ? halfStraight : -halfStraight;
            for (var s = 0; s <= slices; s++)
            {
                var azimuth = 2 * MathF.PI * s / slices;
                var normal = new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));
                normals[v] = normal;
                vertices[v] = (normal * radius) + new Vector3(0, centerY, 0);
                uvs[v] = new Vector2((float)s / slices, (float)ring / (rings - 1));
                v++;
            }
        }

        var i = 0;
        for (var ring = 0; ring < rings - 1; ring++)
        {
            for (var s = 0; s < slices; s++)
            {
                var a = (ushort)((ring * perRing) + s);
                var b = (ushort)(a + perRing);
                indices[i++] = a;
                indices[i++] = (ushort)(a + 1);
                indices[i++] = b;
                indices[i++] = (ushort)(a + 1);
                indices[i++] = (ushort)(b + 1);
                indices[i++] = b;
            }
        }

        Raylib.UploadMesh(&mesh, false);
        return mesh;
    }
}
