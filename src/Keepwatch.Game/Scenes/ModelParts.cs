using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Rendering;

namespace Keepwatch.Game.Scenes;

/// <summary>
/// Small helpers for building low-poly models out of primitives. A part that moves on its own
/// (a limb the renderer or a motion component turns) is an object; everything riding along with it
/// is a <see cref="MeshPart"/> of that object's renderer, which costs no object to copy, start or remove.
/// </summary>
public static class ModelParts
{
    /// <summary>A child object at a local position, drawing one primitive (offset from its origin, its joint).</summary>
    public static MeshRenderer Part(GameObject parent, string name, MeshShape shape, Vector3 size, Vector3 localPosition, Material material,
        LimbRole limb = LimbRole.None, Vector3 offset = default, Quaternion? rotation = null)
    {
        var obj = parent.CreateChild(name, localPosition);
        if (rotation is { } r) obj.Transform.LocalRotation = r;
        return Draw(obj, shape, size, offset, material, limb);
    }

    /// <summary>A renderer on <paramref name="obj"/> itself, its primitive hung <paramref name="offset"/> from the object's origin.</summary>
    public static MeshRenderer Draw(GameObject obj, MeshShape shape, Vector3 size, Vector3 offset, Material? material, LimbRole limb = LimbRole.None)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Size = size;
        renderer.Offset = offset;
        renderer.Material = material;
        renderer.Limb = limb;
        return renderer;
    }

    /// <summary>
    /// One renderer on <paramref name="obj"/> drawing all <paramref name="parts"/>: the first is its own
    /// primitive (so it cannot be turned) and the material a null-material part follows.
    /// </summary>
    public static MeshRenderer Compound(GameObject obj, ReadOnlySpan<MeshPart> parts, LimbRole limb = LimbRole.None)
    {
        if (parts.IsEmpty) throw new ArgumentException($"compound model part '{obj.Name}' has no parts", nameof(parts));
        var first = parts[0];
        if (!first.Rotation.IsIdentity)
        {
            throw new ArgumentException($"the first part of compound '{obj.Name}' is its renderer's own primitive and cannot be turned", nameof(parts));
        }

        var renderer = Draw(obj, first.Shape, first.Size, first.Offset, first.Material, limb);
        renderer.Extra = parts[1..].ToArray();
        return renderer;
    }

    /// <summary>Adds parts to what a renderer already draws.</summary>
    public static void Attach(MeshRenderer renderer, params ReadOnlySpan<MeshPart> parts) => renderer.Extra = [.. renderer.Extra, .. parts];

    /// <summary>
    /// A part placed the way <see cref="Part"/> would place a child object: at <paramref name="localPosition"/>,
    /// turned by <paramref name="rotation"/>, its primitive hung <paramref name="offset"/> from there.
    /// A null material follows the renderer's own.
    /// </summary>
    public static MeshPart Piece(MeshShape shape, Vector3 size, Vector3 localPosition, Material? material, Vector3 offset = default, Quaternion? rotation = null)
    {
        var turn = rotation ?? Quaternion.Identity;
        return new MeshPart(shape, size, localPosition + Vector3.Transform(offset, turn), turn, material);
    }

    /// <summary>
    /// The part as seen from one level up: its holder sits at <paramref name="position"/> in that space,
    /// turned by <paramref name="rotation"/> and scaled evenly by <paramref name="scale"/>.
    /// </summary>
    public static MeshPart Within(this MeshPart part, Vector3 position, Quaternion rotation, float scale = 1f) => part with
    {
        Size = part.Size * scale,
        Offset = position + Vector3.Transform(part.Offset * scale, rotation),
        Rotation = Quaternion.Concatenate(part.Rotation, rotation),
    };

    public static Quaternion TiltX(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);
    public static Quaternion TiltZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
}
