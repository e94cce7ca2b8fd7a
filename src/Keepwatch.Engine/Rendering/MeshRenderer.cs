using System.Numerics;
using Keepwatch.Engine.Core;

namespace Keepwatch.Engine.Rendering;

/// <summary>
/// Draws one primitive with a material at its object's transform, and any <see cref="Extra"/> parts
/// that move with it: a model part that never moves on its own costs no object of its own.
/// </summary>
public sealed class MeshRenderer : Component
{
    public MeshShape Shape = MeshShape.Cube;

    /// <summary>Size of the primitive before the object's scale (diameter for round shapes).</summary>
    public Vector3 Size = Vector3.One;

    /// <summary>Offset of the primitive from the object's origin (limbs hang from their joint).</summary>
    public Vector3 Offset;

    public Material? Material;

    /// <summary>A number the game gives the part so its renderer can tell parts apart (the limb it swings with, say); 0 for none.</summary>
    public int PartTag;

    /// <summary>More primitives drawn with this object's (animated) transform; each copy owns its own array.</summary>
    public MeshPart[] Extra = [];
}
