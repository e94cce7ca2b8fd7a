using Keepwatch.Engine.Navigation;

namespace Keepwatch.Engine.Tests;

/// <summary>The neighbour grid's extent, cell reach and cells, taken eight lanes at a time, are the values one by one gives, bit for bit.</summary>
public class GridExtentTests
{
    private const float Dt = 1f / 60;

    // Values that set the extent in a way a lane-wise fold could get wrong: the two zeros, the
    // smallest and largest floats, the endless ones, a number that is not one, and plain ones.
    private static readonly float[] Specials =
    [
        0f, -0f, float.Epsilon, -float.Epsilon, float.MaxValue, float.MinValue, float.PositiveInfinity, float.NegativeInfinity,
        float.NaN, 1f, -1f, 123.25f, -98.5f,
    ];

    // Counts below one vector, at one and two vectors and one either side, and a crowd's size.
    private static readonly int[] Counts = [0, 1, 2, 7, 8, 9, 15, 16, 17, 24, 31, 250];

    [Fact]
    public void The_extent_is_the_one_by_one_smallest_and_largest_with_any_value_at_any_place()
    {
        var random = new Random(11);
        foreach (var n in Counts)
        {
            foreach (var special in Specials)
            {
                for (var at = 0; at < n; at++)
                {
                    var values = Plain(random, n);
                    values[at] = special;
                    var (min, max) = NeighbourGrid.Extent(values, n);
                    Same(OneByOneMin(values, n), min, $"smallest of {n} with {special} at {at}");
                    Same(OneByOneMax(values, n), max, $"largest of {n} with {special} at {at}");
                }
            }

            // Every value the same, so no lane is ever set by a plain number.
            foreach (var special in Specials)
            {
                var same = Enumerable.Repeat(special, n).ToArray();
                var (min, max) = NeighbourGrid.Extent(same, n);
                Same(OneByOneMin(same, n), min, $"smallest of {n} times {special}");
                Same(OneByOneMax(same, n), max, $"largest of {n} times {special}");
            }

            // Both zeros in one set, in either order: -0 is the smaller.
            if (n >= 2)
            {
                var zeros = Plain(random, n);
                zeros[0] = 0f;
                zeros[n - 1] = -0f;
                var (min, max) = NeighbourGrid.Extent(zeros, n);
                Same(OneByOneMin(zeros, n), min, $"smallest of {n} with both zeros");
                Same(OneByOneMax(zeros, n), max, $"largest of {n} with both zeros");
            }
        }
    }

    [Fact]
    public void The_widest_reach_is_the_one_by_one_largest_with_the_widest_agent_at_any_place()
    {
        var random = new Random(12);
        foreach (var n in Counts)
        {
            for (var at = 0; at < Math.Max(n, 1); at++)
            {
                var radii = new float[n];
                var speeds = new float[n];
                for (var i = 0; i < n; i++)
                {
                    radii[i] = 0.3f + ((float)random.NextDouble() * 0.3f);
                    speeds[i] = 1f + ((float)random.NextDouble() * 2f);
                }

                if (n > 0)
                {
                    radii[at] = at % 3 == 0 ? float.NaN : 0.61f;
                    speeds[at] = at % 3 == 1 ? -0f : 3.5f;
                }

                Same(OneByOneReach(radii, speeds, n), NeighbourGrid.WidestReach(radii, speeds, n, Dt), $"reach of {n} with the widest at {at}");
            }
        }
    }

    // Places round a grid's edges: on a cell edge and a float either side, below the origin, past
    // the last cell, the two zeros, beyond int range, endless and not a number.
    private static readonly float[] Places =
    [
        -10f, MathF.BitDecrement(-10f), MathF.BitIncrement(-10f), -8.5f, MathF.BitDecrement(-8.5f), MathF.BitIncrement(-8.5f),
        -11f, 0f, -0f, 4.999f, 40f, 1e12f, -1e12f, float.PositiveInfinity, float.NegativeInfinity, float.NaN, float.MaxValue,
    ];

    [Fact]
    public void Each_place_falls_in_the_cell_one_by_one_gives_with_any_place_at_any_lane()
    {
        const float Origin = -10f;
        const int Last = 33;
        var random = new Random(13);
        foreach (var size in new[] { 1.5f, 1.1300001f, 0.5f })
        {
            foreach (var n in Counts)
            {
                foreach (var place in Places)
                {
                    for (var at = 0; at < n; at += Math.Max(1, n / 20))
                    {
                        var places = Plain(random, n);
                        places[at] = place;
                        var cells = new int[n];
                        NeighbourGrid.CellsOf(places, n, Origin, size, Last, cells);
                        for (var i = 0; i < n; i++)
                        {
                            var expected = Math.Clamp((int)((places[i] - Origin) / size), 0, Last);
                            Assert.True(expected == cells[i], $"{places[i]:R} in cells of {size:R}, {n} places: cell {expected} one by one, {cells[i]} eight at a time");
                        }
                    }
                }
            }
        }
    }

    private static float[] Plain(Random random, int n)
    {
        var values = new float[n];
        for (var i = 0; i < n; i++) values[i] = ((float)random.NextDouble() * 80f) - 40f;
        return values;
    }

    private static float OneByOneMin(float[] values, int n)
    {
        var min = float.MaxValue;
        for (var i = 0; i < n; i++) min = MathF.Min(min, values[i]);
        return min;
    }

    private static float OneByOneMax(float[] values, int n)
    {
        var max = float.MinValue;
        for (var i = 0; i < n; i++) max = MathF.Max(max, values[i]);
        return max;
    }

    private static float OneByOneReach(float[] radii, float[] speeds, int n)
    {
        var reach = 0f;
        for (var i = 0; i < n; i++) reach = MathF.Max(reach, (2 * radii[i]) + (2 * speeds[i] * Dt));
        return reach;
    }

    // Any number that is not one stands for every other: the grid treats them all alike.
    private static void Same(float expected, float actual, string what)
    {
        if (float.IsNaN(expected) && float.IsNaN(actual)) return;
        Assert.True(BitConverter.SingleToInt32Bits(expected) == BitConverter.SingleToInt32Bits(actual), $"{what}: {expected:R} one by one, {actual:R} eight at a time");
    }
}
