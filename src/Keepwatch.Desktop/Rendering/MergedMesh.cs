using System.Numerics;
using Raylib_cs;

namespace Keepwatch.Desktop.Rendering;

/// <summary>A merged mesh on the GPU and the instances of it to draw this frame (Raylib's column-major matrices, look packed in).</summary>
internal sealed class MergedMesh(MergedParts parts) : IDisposable
{
    private Matrix4x4[] _instances = new Matrix4x4[4];

    public MergedParts Parts { get; } = parts;
    public Mesh Mesh { get; } = MeshUpload.Upload(parts.Mesh);
    public int InstanceCount { get; private set; }

    public ReadOnlySpan<Matrix4x4> Instances => _instances.AsSpan(0, InstanceCount);

    public void AddInstance(in Matrix4x4 packed)
    {
        if (InstanceCount == _instances.Length)
        {
            Array.Resize(ref _instances, _instances.Length * 2);
        }

        _instances[InstanceCount++] = packed;
    }

    public void ClearInstances() => InstanceCount = 0;

    public void Dispose() => Raylib.UnloadMesh(Mesh);
}
