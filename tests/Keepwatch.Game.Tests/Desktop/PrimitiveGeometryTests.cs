/*
 * Checks the unit meshes themselves, before any part is placed. Fit turns a shape and size into a
 * key and a matrix, the key chooses the mesh that Create returns, and the tests measure its
 * extent, normals, winding and triangle count. Distance is not an input to Fit, so the tests set
 * Far on the key themselves. Triangles are judged by the cross product of two edges, whose
 * direction is the side they face and whose length is twice their area.
 */
using System.Numerics;
using Keepwatch.Desktop.Rendering;
using Keepwatch.Engine.Rendering;

namespace Keepwatch.Game.Tests.Desktop;

/// <summary>
/// Every unit primitive, coarse and fine: one unit across and centred, unit normals, and every
/// triangle wound outwards, since the field culls the backs of closed meshes.
/// </summary>
public sealed class PrimitiveGeometryTests
{
    /// <summary>
    /// The cube is listed only as small because its key is never expected to be Large. With the
    /// four round shapes in both sizes, near and far, that makes 18 cases.
    /// </summary>
    public static TheoryData<MeshShape, bool, bool> Closed
    {
        get
        {
            var data = new TheoryData<MeshShape, bool, bool>();
            foreach (var far in new[] { false, true })
            {
                data.Add(MeshShape.Cube, false, far);
                foreach (var shape in new[] { MeshShape.Sphere, MeshShape.Cylinder, MeshShape.Cone, MeshShape.Capsule })
                {
                    data.Add(shape, false, far);
                    data.Add(shape, true, far);
                }
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Closed))]
    public void A_closed_primitive_is_one_unit_across_with_unit_normals_and_faces_wound_outwards(MeshShape shape, bool large, bool far)
    {
        // A large case is four times the small one, 2 across instead of 0.5. The capsule is made
        // twice as tall as wide, since one as tall as wide would be fitted as a sphere.
        var size = (shape == MeshShape.Capsule ? new Vector3(0.5f, 1, 0.5f) : new Vector3(0.5f)) * (large ? 4 : 1);
        var (key, fit) = PrimitiveGeometry.Fit(shape, size);
        Assert.Equal(large && shape != MeshShape.Cube, key.Large);
        key = key with { Far = far };
        var mesh = PrimitiveGeometry.Create(key);

        // Round shapes reach half a unit from their axis (a box's corners reach further).
        var height = shape == MeshShape.Capsule ? (float)key.CapsuleSteps / 20 : 1f;
        // A capsule's height is counted in twentieths of a unit: 40 steps would make it 2 tall,
        // from -1 to 1. The cast to float keeps the division from dropping the remainder.
        Assert.Equal(-height / 2, mesh.Positions.Min(p => p.Y), 4);
        Assert.Equal(height / 2, mesh.Positions.Max(p => p.Y), 4);
        // A box corner lies at (0.5, 0.5) from the axis, and the root of 0.25 + 0.25 is about
        // 0.707.
        var reach = shape == MeshShape.Cube ? MathF.Sqrt(0.5f) : 0.5f;
        Assert.Equal(reach, mesh.Positions.Max(p => new Vector2(p.X, p.Z).Length()), 4);
        var max = mesh.Positions.Aggregate(Vector3.Max);
        Assert.All(mesh.Normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
        // A fit that mirrored x would send the largest x to the negative side.
        Assert.True(Vector3.Transform(max, fit).X > 0, "the fit keeps the primitive the right way round");

        for (var i = 0; i < mesh.Indices.Count; i += 3)
        {
            var (a, b, c) = (mesh.Positions[mesh.Indices[i]], mesh.Positions[mesh.Indices[i + 1]], mesh.Positions[mesh.Indices[i + 2]]);
            var facing = Vector3.Cross(b - a, c - a);
            // A triangle without area has no facing either, so it is reported apart from one that
            // is wound the wrong way.
            Assert.True(facing.Length() > 1e-7f, $"{shape}: triangle {i / 3} has no area");
            // These meshes are convex and centred on the origin, so the middle of a triangle is
            // itself a vector pointing outwards.
            Assert.True(Vector3.Dot(facing, (a + b + c) / 3) > 0, $"{shape}: triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void Small_parts_get_fewer_facets_than_large_ones_and_a_short_capsule_is_a_sphere()
    {
        var small = PrimitiveGeometry.Create(PrimitiveGeometry.Fit(MeshShape.Sphere, new Vector3(0.4f)).Key);
        var large = PrimitiveGeometry.Create(PrimitiveGeometry.Fit(MeshShape.Sphere, new Vector3(3f)).Key);
        // More than a threefold difference is required, so a token saving of a few triangles does
        // not pass.
        Assert.True(small.TriangleCount * 3 < large.TriangleCount, $"a head has {small.TriangleCount} triangles, a boulder {large.TriangleCount}");
        foreach (var shape in new[] { MeshShape.Sphere, MeshShape.Cylinder, MeshShape.Cone, MeshShape.Capsule })
        {
            foreach (var size in new[] { new Vector3(0.4f, 0.8f, 0.4f), new Vector3(3f, 6f, 3f) })
            {
                var partKey = PrimitiveGeometry.Fit(shape, size).Key;
                var near = PrimitiveGeometry.Create(partKey).TriangleCount;
                var farOff = PrimitiveGeometry.Create(partKey with { Far = true }).TriangleCount;
                Assert.True(farOff < near, $"{shape} {size}: {farOff} triangles far off, {near} near");
            }
        }

        // A capsule as tall as it is wide has no straight middle, so it shares the sphere's mesh
        // and its fit is the plain scale.
        var (key, fit) = PrimitiveGeometry.Fit(MeshShape.Capsule, new Vector3(0.5f, 0.5f, 0.5f));
        Assert.Equal(MeshShape.Sphere, key.Shape);
        Assert.Equal(Matrix4x4.CreateScale(0.5f), fit);
    }

    [Fact]
    public void The_plane_is_one_unit_square_facing_up()
    {
        var mesh = PrimitiveGeometry.Create(PrimitiveGeometry.Fit(MeshShape.Plane, Vector3.One).Key);
        Assert.Equal(2, mesh.TriangleCount);
        // The larger of |x| and |z| is exactly 0.5 only on the border of the square, so no vertex
        // may lie inside or beyond it.
        Assert.All(mesh.Positions, p => Assert.Equal(0.5f, MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z))));
        var (a, b, c) = (mesh.Positions[mesh.Indices[0]], mesh.Positions[mesh.Indices[1]], mesh.Positions[mesh.Indices[2]]);
        Assert.True(Vector3.Cross(b - a, c - a).Y > 0);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(32)]
    public void The_grid_covers_the_unit_square_facing_up_in_equal_squares(int cells)
    {
        var mesh = PrimitiveGeometry.Grid(cells);
        Assert.Equal(2 * cells * cells, mesh.TriangleCount);
        Assert.All(mesh.Positions, p => Assert.True(p.Y == 0 && MathF.Abs(p.X) <= 0.5f && MathF.Abs(p.Z) <= 0.5f, $"{p} is off the square"));
        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.UnitY, n));
        var area = 0f;
        for (var i = 0; i < mesh.Indices.Count; i += 3)
        {
            var (a, b, c) = (mesh.Positions[mesh.Indices[i]], mesh.Positions[mesh.Indices[i + 1]], mesh.Positions[mesh.Indices[i + 2]]);
            var up = Vector3.Cross(b - a, c - a).Y;
            Assert.True(up > 0, $"triangle {i / 3} faces down");
            // The cross product is twice the triangle's area, which is the area of one whole
            // square: 1/1024 at 32 cells.
            Assert.Equal(1f / (cells * cells), up, 1e-5f);
            area += up / 2;
        }

        // With every triangle facing up and no vertex off the square, a total area of 1 shows that
        // the squares leave no gap.
        Assert.Equal(1f, area, 1e-4f);
    }

    internal static void AssertNear(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{what}: expected {expected}, got {actual}");
}
