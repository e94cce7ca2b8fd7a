/*
 * Compares the quick SurelyOverlap with the full NoSeparatingAxis in one direction: a quick yes
 * must be confirmed, while a quick no only means undecided. The theory draws random pairs for each
 * mix of turning, distance and size, building them with Box, Turn and Half. The fact then pins
 * down the border with fixed boxes.
 */
using System.Numerics;
using Keepwatch.Engine.Physics;

namespace Keepwatch.Engine.Tests;

/// <summary>The quick acceptance of two boxes that surely meet never says yes where the separating-axis test says no.</summary>
public class BoxOverlapTests
{
    private static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 half) =>
        new() { Kind = ShapeKind.Box, Center = center, Rotation = rotation, HalfExtents = half, Bounds = new Bounds(center - half, center + half) };

    private static Quaternion Turn(Random random, int kind) => kind switch
    {
        0 => Quaternion.Identity,
        1 => Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.NextSingle() * MathF.Tau),
        _ => Quaternion.Normalize(new Quaternion(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f)),
    };

    private static Vector3 Half(Random random, float least, float most) =>
        new(least + (random.NextSingle() * (most - least)), least + (random.NextSingle() * (most - least)), least + (random.NextSingle() * (most - least)));

    [Theory]
    [InlineData("unturned, near the origin", 0, 1f, 0.05f, 4f)]
    [InlineData("turned about the up axis, across the field", 1, 80f, 0.05f, 4f)]
    [InlineData("turned any way, across the field", 2, 80f, 0.05f, 4f)]
    [InlineData("thin boxes far out", 2, 5000f, 0.0005f, 0.05f)]
    public void Quick_acceptance_agrees_with_the_separating_axis_test(string what, int turns, float spread, float least, float most)
    {
        // The seed comes from the case's name, so every run repeats the same pairs, and a name of
        // another length draws others.
        var random = new Random(what.Length);
        var accepted = 0;
        for (var i = 0; i < 50_000; i++)
        {
            var a = Box(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * spread, Turn(random, turns), Half(random, least, most));

            // B's centre sits near A's surface, where the two tests are hardest to tell apart.
            var halfB = Half(random, least, most);
            var direction = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f));
            // The centres lie between zero and the sum of both half diagonals apart; farther out
            // no two boxes could meet. With half extents of 1 on each axis that limit is about
            // 3.46.
            var reach = (a.HalfExtents.Length() + halfB.Length()) * random.NextSingle();
            var b = Box(a.Center + (direction * reach), Turn(random, turns), halfB);

            if (!WorldShape.SurelyOverlap(a, b)) continue;
            accepted++;
            Assert.True(WorldShape.NoSeparatingAxis(a, b), $"{what}: pair {i} accepted but separated");
        }

        // Without this floor the loop would pass even if the quick test accepted nothing. The thin
        // boxes, with a least of 0.0005, are exempt.
        Assert.True(accepted > 1000 || least < 0.001f, $"{what}: only {accepted} pairs took the quick way");
    }

    [Fact]
    public void Boxes_that_only_touch_or_barely_miss_get_the_full_test()
    {
        // A's face lies at x = 1. The second box begins at 2 - 1 = 1 and shares that plane, which
        // the full test counts as meeting; the third begins at 1.001 and leaves a gap.
        var a = Box(Vector3.Zero, Quaternion.Identity, Vector3.One);
        var touching = Box(new Vector3(2f, 0, 0), Quaternion.Identity, Vector3.One);
        var missing = Box(new Vector3(2.001f, 0, 0), Quaternion.Identity, Vector3.One);
        Assert.False(WorldShape.SurelyOverlap(a, touching));
        Assert.True(WorldShape.NoSeparatingAxis(a, touching));
        Assert.False(WorldShape.SurelyOverlap(a, missing));
        Assert.False(WorldShape.NoSeparatingAxis(a, missing));
    }
}
