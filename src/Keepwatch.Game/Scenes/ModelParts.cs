using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Rendering;

namespace Keepwatch.Game.Scenes;

/// <summary>Small helpers for building low-poly models out of primitives.</summary>
public static class ModelParts
{
    /// <summary>A child object at a local position, drawing one primitive (offset from its origin, its joint).</summary>
    public static MeshRenderer Part(GameObject parent, string name, MeshShape shape, Vector3 size, Vector3 localPosition, Material material,
        LimbRole limb = LimbRole.None, Vector3 offset = default, Quaternion? rotation = null)
    {
        var obj = parent.CreateChild(name, localPosition);
        if (rotation is { } r) obj.Transform.LocalRotation = r;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Size = size;
        renderer.Offset = offset;
        renderer.Material = material;
        renderer.Limb = limb;
        return renderer;
    }

    public static Quaternion TiltX(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);
    public static Quaternion TiltZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
}
