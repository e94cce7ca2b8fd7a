/*
 * Compares two ways of placing a part: the matrix chain a child object would have had, written out
 * here with Local, and the single matrix from PartPlacement. System.Numerics transforms row
 * vectors, so a product applies its leftmost matrix first: size, then the part's own placement,
 * then any holder, then the owner. The second test covers how Compound divides its pieces between
 * the renderer's primitive and Extra, and which piece may come first.
 */
using System.Numerics;
using Keepwatch.Desktop.Rendering;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Rendering;
using Keepwatch.Game.Scenes;
using static Keepwatch.Game.Scenes.ModelParts;

namespace Keepwatch.Game.Tests.Desktop;

/// <summary>
/// A part riding on a renderer must land exactly where the same part as a child object did: at its
/// local position, turned, its primitive hung from there, all carried by the (posed) owner.
/// </summary>
public sealed class PartPlacementTests
{
    private static readonly Material Cloth = new("cloth", new ColorRgba(0.5f, 0.4f, 0.3f));

    // The owner: somewhere on the field, turned, mirrored on x and stretched like a stocky body.
    private static readonly Matrix4x4 Owner =
        Matrix4x4.CreateScale(-1.18f, 0.94f, 1.18f) * Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.2f, -0.1f) * Matrix4x4.CreateTranslation(4, 1, -9);

    /// <summary>
    /// The eight corners of a unit cube are enough: two affine transforms that agree on them agree
    /// everywhere.
    /// </summary>
    private static readonly Vector3[] Corners =
        [.. from x in new[] { -0.5f, 0.5f } from y in new[] { -0.5f, 0.5f } from z in new[] { -0.5f, 0.5f } select new Vector3(x, y, z)];

    /// <summary>
    /// The names select the arms of the test's switch; "inside a scaled holder" is taken by the
    /// default arm.
    /// </summary>
    public static TheoryData<string> Cases => ["plain", "turned and hung", "inside a turned holder", "inside a scaled holder"];

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_extra_part_lands_where_the_child_object_it_replaces_did(string kind)
    {
        var size = new Vector3(0.3f, 0.7f, 0.2f);
        var at = new Vector3(0.1f, 1.3f, 0.72f);
        var hang = new Vector3(0, 0.25f, 0.05f);
        var turn = TiltX(35) * Yaw(-20);
        var holderAt = new Vector3(0.4f, 1.55f, -0.1f);
        var holderTurn = TiltX(55);

        // Each arm pairs a part with the child matrix it must reproduce. In the scaled holder the
        // 1.15 also stretches position and hang: a hang of 0.25 becomes 0.2875, and a height of
        // 1.3 becomes 1.495 before the holder turns it.
        var (part, child) = kind switch
        {
            "plain" => (Piece(MeshShape.Cube, size, at, Cloth), Local(at, Quaternion.Identity, Vector3.Zero)),
            "turned and hung" => (Piece(MeshShape.Cube, size, at, Cloth, hang, turn), Local(at, turn, hang)),
            "inside a turned holder" => (Piece(MeshShape.Cube, size, at, Cloth, hang, turn).Within(holderAt, holderTurn),
                Local(at, turn, hang) * Matrix4x4.CreateFromQuaternion(holderTurn) * Matrix4x4.CreateTranslation(holderAt)),
            _ => (Piece(MeshShape.Cube, size, at, Cloth, hang, turn).Within(holderAt, holderTurn, 1.15f),
                Local(at, turn, hang) * Matrix4x4.CreateScale(1.15f) * Matrix4x4.CreateFromQuaternion(holderTurn) * Matrix4x4.CreateTranslation(holderAt)),
        };

        // Size comes first, so it stretches the primitive only and not the offset it hangs by.
        var before = Matrix4x4.CreateScale(size) * child * Owner;
        // The size is read back from the part, not from the local value, because the part alone
        // carries the holder's scale to this call.
        var after = PartPlacement.Extra(Matrix4x4.CreateScale(part.Size), part, Owner);
        foreach (var corner in Corners)
        {
            var expected = Vector3.Transform(corner, before);
            var actual = Vector3.Transform(corner, after);
            Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{kind}: corner {corner} drawn at {actual}, the child object drew it at {expected}");
        }
    }

    [Fact]
    public void The_renderer_primitive_hangs_from_the_origin_and_a_compound_keeps_every_part_in_order()
    {
        var holder = Scene.CreateTemplate("Mount");
        var body = Piece(MeshShape.Cube, new Vector3(0.6f, 0.6f, 1.5f), new Vector3(0, 1.05f, 0), Cloth);
        var tail = Piece(MeshShape.Cube, new Vector3(0.1f, 0.5f, 0.1f), new Vector3(0, 1.2f, -0.76f), null, new Vector3(0, -0.25f, 0), TiltX(-25));
        var renderer = Compound(holder, [body, tail], LimbRole.Mount);

        // The first piece became the renderer's own primitive, so only the tail is left in Extra.
        Assert.Equal([tail], renderer.Extra);
        Assert.Equal(LimbRole.Mount, renderer.Limb);
        var drawn = PartPlacement.Primitive(Matrix4x4.CreateScale(renderer.Size), renderer.Offset, Owner);
        // The top of the unit cube, y = 0.5, is scaled by 0.6 to 0.3 and lifted by the body's 1.05
        // to 1.35 before the owner moves it.
        Assert.Equal(Vector3.Transform(new Vector3(0, 1.05f + 0.3f, 0), Owner), Vector3.Transform(new Vector3(0, 0.5f, 0), drawn), new Tolerance());

        // The renderer's own primitive is placed by size and offset alone, with no rotation, so a
        // turned piece cannot come first. The message names the template so that the faulty model
        // can be found.
        var turnedFirst = Assert.Throws<ArgumentException>(() => Compound(Scene.CreateTemplate("Hat"), [tail, body]));
        Assert.Contains("'Hat'", turnedFirst.Message, StringComparison.Ordinal);
    }

    /// <summary>A child object's placement in its holder: its primitive hung from its origin, turned, moved.</summary>
    private static Matrix4x4 Local(Vector3 position, Quaternion rotation, Vector3 offset) =>
        Matrix4x4.CreateTranslation(offset) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    /// <summary>
    /// Compares by distance because the two matrix chains round differently. The constant hash
    /// keeps the contract that equal values hash alike, which nearly equal vectors would otherwise
    /// break.
    /// </summary>
    private sealed class Tolerance : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        public int GetHashCode(Vector3 obj) => 0;
    }
}
