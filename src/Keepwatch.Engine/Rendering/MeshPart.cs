using System.Numerics;

namespace Keepwatch.Engine.Rendering;

/// <summary>
/// One more primitive of a renderer, placed in its object's space: the unit primitive is sized,
/// turned, then moved by <see cref="Offset"/>. A null material draws it in the renderer's own,
/// so swapping that (a hit flash, a level look) recolours the part too.
/// </summary>
public readonly record struct MeshPart(MeshShape Shape, Vector3 Size, Vector3 Offset, Quaternion Rotation, Material? Material);
