using System.Numerics;
using Keepwatch.Engine.Rendering;

namespace Keepwatch.Desktop.Rendering;

/// <summary>
/// All the parts of one renderer baked into one mesh in the object's space, with what the frame
/// still needs per part (shadow sizes, the field's ground) and a bounding sphere for culling.
/// </summary>
public sealed class MergedParts
{
    private readonly (PartLook Look, Matrix4x4 Local)[] _parts;

    public MergedParts(MeshData mesh, IReadOnlyList<(PartLook Look, Matrix4x4 Local)> parts)
    {
        Mesh = mesh;
        _parts = [.. parts];
        SeeThrough = parts.Any(p => !p.Look.Follows && p.Look.Color.A < OpaqueAlpha);
        TwoSided = parts.Any(p => p.Look.Shape == MeshShape.Plane);
        if (mesh.VertexCount == 0)
        {
            return;
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in mesh.Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        Centre = (min + max) / 2;
        foreach (var p in mesh.Positions)
        {
            Radius = MathF.Max(Radius, Vector3.Distance(p, Centre));
        }
    }

    /// <summary>Colours at least this opaque are drawn as solid; anything clearer is sorted and blended.</summary>
    public const float OpaqueAlpha = 0.995f;

    public MeshData Mesh { get; }

    /// <summary>Each part and the matrix that takes its unit primitive into the object's space.</summary>
    public ReadOnlySpan<(PartLook Look, Matrix4x4 Local)> Parts => _parts;

    /// <summary>Whether a part keeps a colour of its own that is see-through (such renderers are drawn part by part).</summary>
    public bool SeeThrough { get; }

    /// <summary>
    /// Whether the back of a face can show (a plane has only one face). Every other part is closed
    /// and wound outwards in the object's space, so its back faces can be culled.
    /// </summary>
    public bool TwoSided { get; }

    public Vector3 Centre { get; }
    public float Radius { get; }

    /// <summary>Bakes <paramref name="parts"/>, taking the unit primitives from <paramref name="primitives"/>.</summary>
    public static MergedParts Build(IReadOnlyList<PartLook> parts, Func<PrimitiveGeometry.PrimitiveKey, MeshData> primitives)
    {
        var mesh = new MeshData();
        var placed = new List<(PartLook, Matrix4x4)>(parts.Count);
        foreach (var part in parts)
        {
            var (key, fit) = PrimitiveGeometry.Fit(part.Shape, part.Size);
            var local = part.Local(fit);
            placed.Add((part, local));
            var unit = primitives(key);
            var first = mesh.VertexCount;
            var look = new Vector2(part.Follows ? 1 : 0, part.Follows ? 0 : part.Glow);
            for (var i = 0; i < unit.VertexCount; i++)
            {
                mesh.AddVertex(Vector3.Transform(unit.Positions[i], local), NormalThrough(unit.Normals[i], local));
                mesh.Colors.Add(part.Follows ? ColorRgba.White : part.Color);
                mesh.Looks.Add(look);
            }

            // A mirroring fit (a negative size) turns the winding inside out; wind those triangles back.
            var mirrored = local.GetDeterminant() < 0;
            for (var i = 0; i < unit.Indices.Count; i += 3)
            {
                mesh.AddTriangle(first + unit.Indices[i], first + unit.Indices[mirrored ? i + 2 : i + 1], first + unit.Indices[mirrored ? i + 1 : i + 2]);
            }
        }

        return new MergedParts(mesh, placed);
    }

    /// <summary>
    /// A normal carried through <paramref name="m"/> (row vectors): by the inverse transpose, worked
    /// out from the cofactors so a flattened part (a zero size) still gets a usable normal.
    /// </summary>
    public static Vector3 NormalThrough(Vector3 normal, Matrix4x4 m)
    {
        var a = new Vector3(m.M11, m.M12, m.M13);
        var b = new Vector3(m.M21, m.M22, m.M23);
        var c = new Vector3(m.M31, m.M32, m.M33);
        var bc = Vector3.Cross(b, c);
        var turned = (normal.X * bc) + (normal.Y * Vector3.Cross(c, a)) + (normal.Z * Vector3.Cross(a, b));
        if (Vector3.Dot(a, bc) < 0)
        {
            turned = -turned;
        }

        var length = turned.Length();
        return length > 1e-12f ? turned / length : normal;
    }
}
