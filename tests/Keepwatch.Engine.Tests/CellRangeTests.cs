/*
 * Checks CellRange.IsRangeOf, the quick answer, against CellRange.Of, which works the range out.
 * The theory takes hand-picked edge values and offers the exact range together with its close
 * neighbours, so a wrong yes shows up. The fact takes random small steps near cell edges and
 * compares both answers after each. Only x and z vary; Span fixes the height at 0 to 1.
 */
using System.Numerics;
using Keepwatch.Engine.Physics;

namespace Keepwatch.Engine.Tests;

/// <summary>The quick look at whether bounds still lie in a collider's cells agrees with working the cells out.</summary>
public class CellRangeTests
{
    private static Bounds Span(float x0, float x1, float z0, float z1) => new(new Vector3(x0, 0, z0), new Vector3(x1, 1, z1));

    /// <summary>
    /// The last number is one over the cell size, so 0.25 means cells of 4 units. There x = 4 gives
    /// 4 * 0.25 = 1, cell 1, while the float just below 4 falls in cell 0.
    /// </summary>
    public static TheoryData<string, float, float, float, float, float> Edges => new()
    {
        { "inside one cell", 0.5f, 1.5f, 0.5f, 1.5f, 0.25f },
        { "on the lower edge of a cell", 4f, 5f, -8f, -7f, 0.25f },
        { "just below an edge", BitDecrement(4f), 5f, BitDecrement(-8f), -7f, 0.25f },
        { "just above an edge", BitIncrement(4f), BitDecrement(8f), BitIncrement(-8f), BitDecrement(-4f), 0.25f },
        { "negative zero", -0f, 0.5f, -0f, 0.5f, 0.25f },
        { "the smallest negative", -float.Epsilon, 0.5f, -float.Epsilon, -0f, 0.25f },
        { "across several cells", -13.7f, 22.1f, -0.01f, 40f, 0.25f },
        { "a cell of one unit", 2.999999f, 3f, -1f, -0.0000001f, 1f },
        { "a cell size that does not divide evenly", 2.1f, 6.3f, -2.1f, 0.7f, 1f / 0.7f },
        { "where a float holds no fractions", 16777216f, 16777218f, -16777220f, -16777216f, 1f },
        { "beyond where a float holds every whole number", 1e9f, 3e9f, -3e9f, -1e9f, 1f },
        { "beyond the grid's numbers", 1e30f, 1e30f, -1e30f, 1e30f, 1f },
        { "endless", float.NegativeInfinity, float.PositiveInfinity, 0f, 1f, 0.25f },
        { "not a number", float.NaN, 1f, 0f, float.NaN, 0.25f },
    };

    private static float BitIncrement(float v) => MathF.BitIncrement(v);

    private static float BitDecrement(float v) => MathF.BitDecrement(v);

    [Theory]
    [MemberData(nameof(Edges))]
    public void Says_yes_only_for_the_range_the_floor_gives(string what, float x0, float x1, float z0, float z1, float inverse)
    {
        var bounds = Span(x0, x1, z0, z1);
        var exact = CellRange.Of(bounds, inverse);
        foreach (var range in Near(exact))
        {
            // Only a yes is judged here; a no for the exact range is left to the assert after the
            // loop.
            if (range.IsRangeOf(bounds, inverse)) Assert.True(range == exact, $"{what}: {range} taken for {exact}");
        }

        // Within the whole numbers a float holds, the range the floor gives is always told at once.
        var small = new[] { exact.X0, exact.X1, exact.Z0, exact.Z1 }.All(n => Math.Abs((long)n) < (1 << 24));
        // The sum is NaN if any edge is, and also for the endless case, where the infinities
        // cancel to NaN, so neither has to be told. Widening to long keeps Math.Abs from throwing
        // on the smallest int.
        if (small && !float.IsNaN(x0 + x1 + z0 + z1)) Assert.True(exact.IsRangeOf(bounds, inverse), $"{what}: {exact} not told");
    }

    [Fact]
    public void Agrees_with_the_floor_for_walks_across_cell_edges()
    {
        var random = new Random(7);
        const float inverse = 0.25f;
        int stayed = 0, left = 0;
        for (var i = 0; i < 100_000; i++)
        {
            // A box whose edges sit a few floats either side of a cell's edge, then a step of a few floats.
            var x0 = Near(random, inverse);
            var z0 = Near(random, inverse);
            var before = Span(x0, x0 + (random.NextSingle() * 9f), z0, z0 + (random.NextSingle() * 9f));
            var step = new Vector3(Tiny(random), 0, Tiny(random));
            var after = new Bounds(before.Min + step, before.Max + step);
            var filed = CellRange.Of(before, inverse);
            var now = CellRange.Of(after, inverse);
            // Checked both ways: a stale range must be refused, and an unchanged one must be
            // recognised.
            Assert.Equal(filed == now, filed.IsRangeOf(after, inverse));
            if (filed == now) stayed++;
            else left++;
        }

        // Both outcomes must occur often, or the comparison above would prove only one side.
        Assert.True(stayed > 1000 && left > 1000, $"{stayed} walks stayed and {left} left their cells");
    }

    /// <summary>
    /// Up to four millionths either way; about half the draws add a shift of up to half a unit,
    /// enough to leave a cell more often.
    /// </summary>
    private static float Tiny(Random random) => (random.Next(-4, 5) * 1e-6f) + (random.Next(2) * (random.NextSingle() - 0.5f));

    private static float Near(Random random, float inverse)
    {
        // With inverse 0.25 this is a multiple of 4 from -200 to 196, then moved up to three
        // floats: 3 / 0.25 = 12 with steps = -2 ends two floats below 12.
        var edge = random.Next(-50, 50) / inverse;
        var steps = random.Next(-3, 4);
        for (var s = 0; s < Math.Abs(steps); s++) edge = steps > 0 ? MathF.BitIncrement(edge) : MathF.BitDecrement(edge);
        return edge;
    }

    /// <summary>
    /// The range itself, then eight that differ from it by one cell in a single bound, the closest
    /// wrong answers.
    /// </summary>
    private static IEnumerable<CellRange> Near(CellRange r)
    {
        yield return r;
        foreach (var d in new[] { -1, 1 })
        {
            yield return r with { X0 = r.X0 + d };
            yield return r with { X1 = r.X1 + d };
            yield return r with { Z0 = r.Z0 + d };
            yield return r with { Z1 = r.Z1 + d };
        }
    }
}
