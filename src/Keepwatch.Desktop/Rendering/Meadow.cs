using System.Numerics;
using Keepwatch.Engine.Rendering;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Keepwatch.Desktop.Rendering;

/// <summary>
/// The land around everything the field builds, out to the fog: a grid lit at its corners. It is
/// flat, so only the rim light and the fog change over it, and both change slowly enough that
/// squares a few hundredths of the fog's depth show no difference from lighting every pixel,
/// which on a software GL would cost as much as a large part of the field.
/// </summary>
internal sealed class Meadow : IDisposable
{
    // Below the field's own ground and its surroundings, so they never fight over the same depth.
    private const float Height = -0.4f;
    private const int Cells = 32;

    private readonly Mesh _grid;
    private readonly Matrix4x4[] _instance = new Matrix4x4[1];

    public Meadow()
    {
        var data = PrimitiveGeometry.Grid(Cells);
        for (var i = 0; i < data.VertexCount; i++)
        {
            // Every corner takes the instance's colour.
            data.Colors.Add(ColorRgba.White);
            data.Looks.Add(new Vector2(1, 0));
        }

        _grid = MeshUpload.Upload(data);
    }

    /// <summary>The grid's triangles, for the frame's count.</summary>
    public int TriangleCount => _grid.TriangleCount;

    /// <summary>A square twice the camera's reach across under its target, in the colour of the field's ground.</summary>
    public unsafe void Draw(Camera camera, ColorRgba ground, RlMaterial vertexLit)
    {
        var place = Placement(camera);
        var color = Backdrop.MeadowAround(ground).ToColor();
        _instance[0] = InstancedShader.Pack(place, new Vector3(color.R, color.G, color.B) / 255f, 0);
        fixed (Matrix4x4* instance = _instance)
        {
            Raylib.DrawMeshInstanced(_grid, vertexLit, instance, 1);
        }
    }

    /// <summary>Where the meadow goes as one plane, for a GL without the corner-lit shader.</summary>
    public static Matrix4x4 Placement(Camera camera)
    {
        var size = camera.Far * 2;
        return Matrix4x4.CreateScale(size, 1, size) * Matrix4x4.CreateTranslation(camera.Target with { Y = Height });
    }

    public void Dispose() => Raylib.UnloadMesh(_grid);
}
