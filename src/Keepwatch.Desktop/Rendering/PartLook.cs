using System.Numerics;
using Keepwatch.Engine.Rendering;

namespace Keepwatch.Desktop.Rendering;

/// <summary>
/// One part of a renderer as the merged mesh sees it: its primitive, where it sits in the object's
/// space, and its look. A part that follows its renderer's material takes the colour of each
/// instance (so a hit flash or a level look still recolours it); any other keeps its own colour.
/// </summary>
public readonly record struct PartLook(MeshShape Shape, Vector3 Size, Vector3 Offset, Quaternion Rotation, bool Follows, ColorRgba Color, float Glow)
{
    /// <summary>The parts of a renderer in drawing order, its own primitive first.</summary>
    public static PartLook[] Of(MeshRenderer renderer)
    {
        var looks = new PartLook[1 + renderer.Extra.Length];
        looks[0] = new PartLook(renderer.Shape, renderer.Size, renderer.Offset, Quaternion.Identity, true, default, 0);
        for (var i = 0; i < renderer.Extra.Length; i++)
        {
            var part = renderer.Extra[i];
            looks[i + 1] = part.Material is { } own
                ? new PartLook(part.Shape, part.Size, part.Offset, part.Rotation, false, own.Color, own.Glow)
                : new PartLook(part.Shape, part.Size, part.Offset, part.Rotation, true, default, 0);
        }

        return looks;
    }

    /// <summary>Where the unit primitive goes in the object's space: fitted to its size, turned, then moved.</summary>
    public Matrix4x4 Local(Matrix4x4 fit) => PartPlacement.Extra(fit, new MeshPart(Shape, Size, Offset, Rotation, null), Matrix4x4.Identity);
}
