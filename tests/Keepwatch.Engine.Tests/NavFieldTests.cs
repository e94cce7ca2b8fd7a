using Keepwatch.Engine.Navigation;

namespace Keepwatch.Engine.Tests;

public class NavFieldTests
{
    // Cell sizes whose inverse is exact (the field multiplies by it) and others (it divides); points
    // on every cell edge, a hair either side of it, and scattered between, also off the field (far
    // off, and not a number: the cell is clamped into the field as flooring and clamping gives it).
    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(0.3f)]
    [InlineData(1.5f)]
    [InlineData(0.7f)]
    public void A_point_falls_in_the_cell_its_distance_from_the_corner_divided_by_the_cell_size_names(float cellSize)
    {
        const float minX = -30.25f, minZ = -50.1f, width = 60f, depth = 100f;
        var field = new NavField(minX, minZ, width, depth, cellSize);
        var random = new Random(7);
        List<float> xs = [], zs = [];
        for (var k = -1; k <= field.Columns + 1; k++)
        {
            var edge = minX + (k * cellSize);
            xs.AddRange([edge, MathF.BitDecrement(edge), MathF.BitIncrement(edge)]);
        }

        for (var k = -1; k <= field.Rows + 1; k++)
        {
            var edge = minZ + (k * cellSize);
            zs.AddRange([edge, MathF.BitDecrement(edge), MathF.BitIncrement(edge)]);
        }

        // Far off the field either way, and values that are not positions at all.
        float[] odd = [float.NaN, float.PositiveInfinity, float.NegativeInfinity, -1e30f, 1e30f, -3e9f, 3e9f];
        xs.AddRange(odd);
        zs.AddRange(odd.Reverse());
        for (var i = 0; i < 500; i++)
        {
            xs.Add(minX - 2 + ((float)random.NextDouble() * (width + 4)));
            zs.Add(minZ - 2 + ((float)random.NextDouble() * (depth + 4)));
        }

        for (var i = 0; i < Math.Max(xs.Count, zs.Count); i++)
        {
            float x = xs[i % xs.Count], z = zs[i % zs.Count];
            var col = Math.Clamp((int)MathF.Floor((x - minX) / cellSize), 0, field.Columns - 1);
            var row = Math.Clamp((int)MathF.Floor((z - minZ) / cellSize), 0, field.Rows - 1);
            Assert.Equal((col, row), field.CellOf(x, z));
            Assert.Equal((row * field.Columns) + col, field.IndexOf(x, z));
        }
    }
}
