using System.Numerics;
using Keepwatch.Engine.Rendering;

namespace Keepwatch.Desktop.Rendering;

/// <summary>
/// Where a renderer's primitives go: the unit mesh is fitted to its size, placed in the object's
/// space, then carried by the object's (animated) world matrix. Row vectors, so the first factor applies first.
/// </summary>
public static class PartPlacement
{
    /// <summary>The renderer's own primitive, hung <paramref name="offset"/> from the object's origin.</summary>
    public static Matrix4x4 Primitive(Matrix4x4 fit, Vector3 offset, Matrix4x4 world) => fit * Matrix4x4.CreateTranslation(offset) * world;

    /// <summary>An extra part: fitted, turned by its rotation, moved by its offset, then carried by the object.</summary>
    public static Matrix4x4 Extra(Matrix4x4 fit, in MeshPart part, Matrix4x4 world)
    {
        var local = part.Rotation.IsIdentity ? fit : fit * Matrix4x4.CreateFromQuaternion(part.Rotation);
        return local * Matrix4x4.CreateTranslation(part.Offset) * world;
    }
}
