using System.Numerics;
using Keepwatch.Engine.Rendering;

namespace Keepwatch.Desktop.Rendering;

/// <summary>
/// The primitives as triangles, each one unit in size and centred on its origin, with outward
/// faces wound counter-clockwise. Round shapes come in two levels of detail: few facets for the
/// small parts of units, where more would never show at the game's camera distance, and more for
/// large parts such as towers and roofs; and each again in fewer facets for things drawn far off,
/// a few pixels tall, where the facets are smaller than a pixel.
/// </summary>
public static class PrimitiveGeometry
{
    /// <summary>A part whose largest side is at least this long (before its object's scale) gets the finer facets.</summary>
    public const float LargePart = 1.5f;

    // Capsules are made by their height-to-width ratio in twentieths: the game uses only a few shapes.
    private const int CapsuleSteps = 20;

    /// <summary>The unit primitive for a part of <paramref name="size"/> and the matrix that fits it to that size.</summary>
    public static (PrimitiveKey Key, Matrix4x4 Fit) Fit(MeshShape shape, Vector3 size)
    {
        var large = MathF.Max(MathF.Abs(size.X), MathF.Max(MathF.Abs(size.Y), MathF.Abs(size.Z))) >= LargePart;
        switch (shape)
        {
            case MeshShape.Plane:
                return (new PrimitiveKey(shape, false, 0), Matrix4x4.CreateScale(size.X, 1, size.Z));
            case MeshShape.Capsule:
                var width = MathF.Max(MathF.Abs(size.X), 1e-4f);
                var ratio = size.Y / width;
                if (ratio <= 1.01f)
                {
                    return (new PrimitiveKey(MeshShape.Sphere, large, 0), Matrix4x4.CreateScale(size));
                }

                // Scaled by width on both axes so the ends stay round; the mesh carries the height.
                var steps = (int)MathF.Round(Math.Min(ratio, CapsuleSteps) * CapsuleSteps);
                return (new PrimitiveKey(shape, large, steps), Matrix4x4.CreateScale(size.X, size.X * ratio / ((float)steps / CapsuleSteps), size.Z));
            case MeshShape.Cube:
                return (new PrimitiveKey(shape, false, 0), Matrix4x4.CreateScale(size));
            default:
                return (new PrimitiveKey(shape, large, 0), Matrix4x4.CreateScale(size));
        }
    }

    public static MeshData Create(PrimitiveKey key)
    {
        var slices = key.Large ? (key.Far ? 8 : 16) : (key.Far ? 4 : 6);
        return key.Shape switch
        {
            MeshShape.Sphere => Lathe(slices, SphereProfile(key.Large ? (key.Far ? 6 : 10) : 4)),
            MeshShape.Cylinder => Lathe(slices, CylinderProfile()),
            MeshShape.Cone => Lathe(slices, ConeProfile()),
            MeshShape.Capsule => Lathe(slices, CapsuleProfile((float)key.CapsuleSteps / CapsuleSteps, key.Large ? (key.Far ? 2 : 4) : (key.Far ? 2 : 3))),
            MeshShape.Plane => Plane(),
            _ => Cube(),
        };
    }

    /// <summary>Which unit primitive: its shape, its level of detail and, for a capsule, its height in twentieths of its width; far ones have fewer facets.</summary>
    public readonly record struct PrimitiveKey(MeshShape Shape, bool Large, int CapsuleSteps, bool Far = false);

    /// <summary>One point of a lathe profile: distance from the axis, height, and the normal in that plane.</summary>
    private readonly record struct ProfilePoint(float Radius, float Y, float NormalRadius, float NormalY);

    private static MeshData Cube()
    {
        var mesh = new MeshData();
        foreach (var (n, u, v) in new[]
                 {
                     (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY), (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
                     (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX), (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
                     (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
                 })
        {
            Quad(mesh, n * 0.5f, u * 0.5f, v * 0.5f, n);
        }

        return mesh;
    }

    /// <summary>The unit plane facing up in <paramref name="cells"/> by <paramref name="cells"/> squares, for surfaces lit at their corners.</summary>
    public static MeshData Grid(int cells)
    {
        var mesh = new MeshData();
        for (var row = 0; row <= cells; row++)
        {
            for (var column = 0; column <= cells; column++)
            {
                mesh.AddVertex(new Vector3(((float)column / cells) - 0.5f, 0, ((float)row / cells) - 0.5f), Vector3.UnitY);
            }
        }

        for (var row = 0; row < cells; row++)
        {
            for (var column = 0; column < cells; column++)
            {
                var a = (row * (cells + 1)) + column;
                var b = a + cells + 1;

                // Counter-clockwise seen from above, as the single plane is.
                mesh.AddTriangle(a, b, a + 1);
                mesh.AddTriangle(a + 1, b, b + 1);
            }
        }

        return mesh;
    }

    private static MeshData Plane()
    {
        var mesh = new MeshData();
        Quad(mesh, Vector3.Zero, Vector3.UnitZ * 0.5f, Vector3.UnitX * 0.5f, Vector3.UnitY);
        return mesh;
    }

    /// <summary>A square around <paramref name="centre"/> spanned by u and v, facing u x v.</summary>
    private static void Quad(MeshData mesh, Vector3 centre, Vector3 u, Vector3 v, Vector3 normal)
    {
        var a = mesh.AddVertex(centre - u - v, normal);
        var b = mesh.AddVertex(centre + u - v, normal);
        var c = mesh.AddVertex(centre + u + v, normal);
        var d = mesh.AddVertex(centre - u + v, normal);
        mesh.AddTriangle(a, b, c);
        mesh.AddTriangle(a, c, d);
    }

    /// <summary>
    /// Turns profiles about the Y axis. Each profile runs from top to bottom over the surface; a
    /// new profile starts a separate band (a cap with its own flat normal).
    /// </summary>
    private static MeshData Lathe(int slices, params ProfilePoint[][] profiles)
    {
        var mesh = new MeshData();
        foreach (var profile in profiles)
        {
            // Each ring's first vertex; a point with one normal (a pole, a cap's centre) is a single shared vertex.
            var rings = new int[profile.Length];
            for (var r = 0; r < profile.Length; r++)
            {
                var p = profile[r];
                rings[r] = mesh.VertexCount;
                // A tip (radius 0 with a leaning normal) gets one vertex per slice, halfway round it,
                // so each side triangle's normal is even on both of its edges.
                var turn = p.Radius == 0 ? 0.5f : 0f;
                for (var s = 0; s < (IsPoint(p) ? 1 : slices); s++)
                {
                    var (sin, cos) = MathF.SinCos(MathF.Tau * (s + turn) / slices);
                    mesh.AddVertex(new Vector3(p.Radius * cos, p.Y, p.Radius * sin),
                        Vector3.Normalize(new Vector3(p.NormalRadius * cos, p.NormalY, p.NormalRadius * sin)));
                }
            }

            for (var r = 0; r < profile.Length - 1; r++)
            {
                for (var s = 0; s < slices; s++)
                {
                    var next = (s + 1) % slices;
                    int A(int slice) => rings[r] + (IsPoint(profile[r]) ? 0 : slice);
                    int B(int slice) => rings[r + 1] + (IsPoint(profile[r + 1]) ? 0 : slice);

                    // Where a ring has radius 0 its side of the band closes in one triangle, not two.
                    if (profile[r].Radius > 0)
                    {
                        mesh.AddTriangle(A(s), A(next), B(s));
                    }

                    if (profile[r + 1].Radius > 0)
                    {
                        mesh.AddTriangle(profile[r].Radius > 0 ? A(next) : A(s), B(next), B(s));
                    }
                }
            }
        }

        return mesh;
    }

    /// <summary>The top (<paramref name="cos"/> 1) or bottom (-1) point of a round shape, facing straight up or down.</summary>
    private static ProfilePoint Pole(float cos) => new(0, 0.5f * MathF.Sign(cos), 0, MathF.Sign(cos));

    private static bool IsPoint(ProfilePoint p) => p.Radius == 0 && p.NormalRadius == 0;

    // An even number of rings keeps the equator, so a sphere reaches its full width at every level of detail.
    private static ProfilePoint[] SphereProfile(int rings) =>
    [
        .. Enumerable.Range(0, rings + 1).Select(r =>
        {
            var (sin, cos) = MathF.SinCos(MathF.PI * r / rings);
            return r == 0 || r == rings ? Pole(cos) : new ProfilePoint(0.5f * sin, 0.5f * cos, sin, cos);
        }),
    ];

    private static ProfilePoint[][] CylinderProfile() =>
    [
        [new(0, 0.5f, 0, 1), new(0.5f, 0.5f, 0, 1)],
        [new(0.5f, 0.5f, 1, 0), new(0.5f, -0.5f, 1, 0)],
        [new(0.5f, -0.5f, 0, -1), new(0, -0.5f, 0, -1)],
    ];

    private static ProfilePoint[][] ConeProfile() =>
    [
        // The side leans by radius over height (0.5 over 1), so its normal leans up by that much.
        [new(0, 0.5f, 1, 0.5f), new(0.5f, -0.5f, 1, 0.5f)],
        [new(0.5f, -0.5f, 0, -1), new(0, -0.5f, 0, -1)],
    ];

    /// <summary>Two hemispheres joined by a straight part; the total height is <paramref name="heightPerWidth"/> widths.</summary>
    private static ProfilePoint[] CapsuleProfile(float heightPerWidth, int capRings)
    {
        var halfStraight = MathF.Max(0, heightPerWidth - 1f) / 2f;
        var points = new List<ProfilePoint>();
        for (var r = 0; r <= 2 * capRings; r++)
        {
            // The equator appears twice, once for each cap; the band between them is the straight part.
            var top = r <= capRings;
            var (sin, cos) = MathF.SinCos(MathF.PI * r / (2 * capRings));
            var centre = top ? halfStraight : -halfStraight;
            points.Add(r == 0 || r == 2 * capRings ? Pole(cos) with { Y = centre + (0.5f * cos) } : new ProfilePoint(0.5f * sin, centre + (0.5f * cos), sin, cos));
            if (r == capRings)
            {
                points.Add(new ProfilePoint(0.5f, -halfStraight, 1, 0));
            }
        }

        return [.. points];
    }
}
