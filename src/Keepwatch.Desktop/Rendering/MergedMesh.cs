using System.Numerics;
using Raylib_cs;

namespace Keepwatch.Desktop.Rendering;

/// <summary>
/// A merged mesh on the GPU and the instances of it to draw this frame (Raylib's column-major
/// matrices, look packed in). Mirrored instances (a negative scale) are kept apart: their faces
/// are wound the other way round on screen, so they are culled from the other side.
/// </summary>
internal sealed class MergedMesh(MergedParts parts) : IDisposable
{
    public MergedParts Parts { get; } = parts;
    public Mesh Mesh { get; } = MeshUpload.Upload(parts.Mesh);
    public InstanceList Upright { get; } = new();
    public InstanceList Mirrored { get; } = new();

    /// <summary>The same parts in fewer facets, for copies drawn only a few pixels tall; null where that saves nothing.</summary>
    public MergedMesh? Far { get; init; }

    public void Add(in Matrix4x4 world, Vector3 color, float glow) =>
        (world.GetDeterminant() < 0 ? Mirrored : Upright).Add(InstancedShader.Pack(world, color, glow));

    public void Dispose() => Raylib.UnloadMesh(Mesh);
}
