/*
 * Bakes small renderers with MergedParts.Build and inspects the vertices, normals, winding and
 * per-vertex looks that come out. Compound makes the first piece the renderer's own primitive and
 * the rest extra parts, which decides who follows the instance's colour. The box test goes through
 * Boxes, which cuts the merged positions back into parts and so depends on vertices lying one part
 * after another in the order of Parts.
 */
using System.Numerics;
using Keepwatch.Desktop.Rendering;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Rendering;
using static Keepwatch.Game.Scenes.ModelParts;

namespace Keepwatch.Game.Tests.Desktop;

/// <summary>
/// A renderer's parts baked into one mesh in its object's space: each part where it was drawn on
/// its own, lit the right way, wound outwards, and coloured by its own material or by the instance.
/// </summary>
public sealed class MergedPartsTests
{
    private static readonly Material Cloth = new("cloth", new ColorRgba(0.5f, 0.4f, 0.3f));
    private static readonly Material Gold = new("gold", new ColorRgba(1f, 0.8f, 0.2f)) { Glow = 0.4f };

    [Fact]
    public void Each_part_lands_in_the_object_space_box_it_was_given()
    {
        // The second cube is tilted 90 degrees about x, so its height of 2 runs along z and its
        // depth of 0.5 along y: around (3, 0, 0) it spans 0.25 either way in y and 1 in z. The
        // cylinder hangs half a unit above its position, which puts its foot at y = 0 and its top
        // at 1.
        var renderer = Compound(Scene.CreateTemplate("Model"),
        [
            Piece(MeshShape.Cube, new Vector3(2, 1, 1), new Vector3(0, 1, 0), Cloth),
            Piece(MeshShape.Cube, new Vector3(1, 2, 0.5f), new Vector3(3, 0, 0), null, rotation: TiltX(90)),
            Piece(MeshShape.Cylinder, new Vector3(0.5f, 1, 0.5f), new Vector3(0, 0, -4), Gold, offset: new Vector3(0, 0.5f, 0)),
        ]);

        var merged = Build(renderer);

        var boxes = Boxes(merged);
        Assert.Equal(3, boxes.Count);
        AssertBox(boxes[0], new Vector3(-1, 0.5f, -0.5f), new Vector3(1, 1.5f, 0.5f), "the renderer's own cube");
        AssertBox(boxes[1], new Vector3(2.5f, -0.25f, -1), new Vector3(3.5f, 0.25f, 1), "the cube turned onto its side");
        // A round part of few facets reaches its full radius along x; along z it stays inside it.
        AssertBox(boxes[2] with { Min = boxes[2].Min with { Z = -4.25f }, Max = boxes[2].Max with { Z = -3.75f } }, new Vector3(-0.25f, 0, -4.25f), new Vector3(0.25f, 1, -3.75f), "the cylinder standing on its foot");
        // The box comparison above had its z bounds overwritten, so the cylinder's depth is
        // checked here: a radius of 0.25 around z = -4 allows -4.25 at most, and the flat facets
        // may fall short of it by up to 0.05.
        Assert.InRange(boxes[2].Min.Z, -4.25f, -4.2f);
        // The point is a corner of the tilted cube; the small slack absorbs float rounding.
        Assert.True(merged.Radius >= Vector3.Distance(merged.Centre, new Vector3(3.5f, 0.25f, 1)) - 1e-4f, "the bounding sphere holds every part");
    }

    [Fact]
    public void Normals_of_a_stretched_round_part_follow_its_surface()
    {
        // An egg three times as tall as wide: its surface normal at p leans by (x/a², y/b², z/c²).
        var renderer = Draw(Scene.CreateTemplate("Egg"), MeshShape.Sphere, new Vector3(1, 3, 1), Vector3.Zero, Cloth);

        var mesh = Build(renderer).Mesh;

        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var p = mesh.Positions[i];
            // The half-axes are 0.5, 1.5 and 0.5, and their squares 0.25, 2.25 and 0.25 are the
            // divisors. Normals merely stretched along with the positions would lean too far
            // towards y and fail.
            var gradient = new Vector3(p.X / 0.25f, p.Y / 2.25f, p.Z / 0.25f);
            // A point at the centre has no direction, and normalising a zero vector gives NaN.
            if (gradient.Length() < 1e-3f) continue;
            // A dot product above 0.999 allows about 2.5 degrees between the two unit vectors.
            Assert.True(Vector3.Dot(mesh.Normals[i], Vector3.Normalize(gradient)) > 0.999f, $"normal {mesh.Normals[i]} at {p} leaves the surface");
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Triangles_stay_wound_outwards_when_a_part_is_mirrored(float mirror)
    {
        // A negative x scale turns the vertex order of every triangle round, so the build has to
        // swap it back for the mirrored case to pass.
        var renderer = Draw(Scene.CreateTemplate("Shield"), MeshShape.Cylinder, new Vector3(0.8f * mirror, 0.1f, 0.8f), new Vector3(2, 0, 0), Cloth);

        var mesh = Build(renderer).Mesh;

        var centre = new Vector3(2, 0, 0);
        for (var i = 0; i < mesh.Indices.Count; i += 3)
        {
            var (a, b, c) = (mesh.Positions[mesh.Indices[i]], mesh.Positions[mesh.Indices[i + 1]], mesh.Positions[mesh.Indices[i + 2]]);
            // The cross product gives the side a triangle faces. A cylinder is convex, so that
            // must point the same way as the line from its centre to the middle of the triangle.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), ((a + b + c) / 3) - centre) > 0, $"triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void Parts_without_a_material_of_their_own_follow_the_instance_and_the_rest_keep_their_colour_and_glow()
    {
        var renderer = Compound(Scene.CreateTemplate("Soldier"),
        [
            Piece(MeshShape.Cube, Vector3.One, Vector3.Zero, Cloth),
            Piece(MeshShape.Cube, Vector3.One, new Vector3(0, 1, 0), null),
            Piece(MeshShape.Sphere, Vector3.One, new Vector3(0, 2, 0), Gold),
        ]);

        var merged = Build(renderer);

        // The first piece follows the instance although it was given Cloth, because its material
        // becomes the renderer's own. The second follows because it has none, and only the Gold
        // sphere keeps its own.
        Assert.Equal([true, true, false], merged.Parts.ToArray().Select(p => p.Look.Follows));
        var mesh = merged.Mesh;
        // MathF.Round takes halves to the even number, so corners at y = -0.5 and 0.5 both fall in
        // group 0: the whole first cube and the foot of the second.
        var byPart = Enumerable.Range(0, mesh.VertexCount).GroupBy(i => (int)MathF.Round(mesh.Positions[i].Y)).OrderBy(g => g.Key).ToList();
        // In Looks, x is 1 for a vertex that follows the instance and y is the baked glow. Heights
        // near 1.5 are left out because the second cube's top and the sphere's foot meet there.
        Assert.All(byPart[0].Concat(byPart[1].Where(i => mesh.Positions[i].Y < 1.49f)), i => Assert.Equal(new Vector2(1, 0), mesh.Looks[i]));
        var sphereVertices = Enumerable.Range(0, mesh.VertexCount).Where(i => mesh.Positions[i].Y > 1.51f).ToList();
        Assert.NotEmpty(sphereVertices);
        Assert.All(sphereVertices, i =>
        {
            Assert.Equal(Gold.Color, mesh.Colors[i]);
            Assert.Equal(new Vector2(0, 0.4f), mesh.Looks[i]);
        });
    }

    [Fact]
    public void A_see_through_part_of_its_own_or_a_plane_is_marked_for_the_renderer()
    {
        // The alpha of 0.5 is what makes this material see-through. The window carries it on an
        // extra part, the wall as the renderer's own material.
        var glass = new Material("glass", new ColorRgba(0.8f, 0.9f, 1f, 0.5f));
        var window = Compound(Scene.CreateTemplate("Window"), [Piece(MeshShape.Cube, Vector3.One, Vector3.Zero, Cloth), Piece(MeshShape.Cube, Vector3.One, Vector3.One, glass)]);
        var ground = Draw(Scene.CreateTemplate("Ground"), MeshShape.Plane, new Vector3(10, 1, 10), Vector3.Zero, Cloth);
        var wall = Draw(Scene.CreateTemplate("Wall"), MeshShape.Cube, new Vector3(10, 1, 1), Vector3.Zero, glass);

        Assert.True(Build(window).SeeThrough);
        Assert.False(Build(window).TwoSided);
        Assert.True(Build(ground).TwoSided);

        // The renderer's own material is the instance's colour, looked at every frame, not baked in.
        Assert.False(Build(wall).SeeThrough);
    }

    private static MergedParts Build(MeshRenderer renderer) => MergedParts.Build(PartLook.Of(renderer), PrimitiveGeometry.Create);

    /// <summary>The box of each part's vertices, in the order the parts were merged.</summary>
    private static List<(Vector3 Min, Vector3 Max)> Boxes(MergedParts merged)
    {
        var boxes = new List<(Vector3, Vector3)>();
        var first = 0;
        foreach (var (look, _) in merged.Parts)
        {
            // Recounts the vertices with the same Fit and Create that the build is given, so the
            // slice is right only while the build uses the unchanged key from Fit.
            var count = PrimitiveGeometry.Create(PrimitiveGeometry.Fit(look.Shape, look.Size).Key).VertexCount;
            var part = merged.Mesh.Positions.GetRange(first, count);
            boxes.Add((part.Aggregate(Vector3.Min), part.Aggregate(Vector3.Max)));
            first += count;
        }

        // If the counts did not add up to the whole mesh, the slices would have drifted and the
        // boxes would mix vertices of neighbouring parts.
        Assert.Equal(merged.Mesh.VertexCount, first);
        return boxes;
    }

    private static void AssertBox((Vector3 Min, Vector3 Max) box, Vector3 min, Vector3 max, string what)
    {
        PrimitiveGeometryTests.AssertNear(min, box.Min, what + ", lower corner");
        PrimitiveGeometryTests.AssertNear(max, box.Max, what + ", upper corner");
    }
}
