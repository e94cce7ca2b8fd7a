using System.Numerics;
using Keepwatch.Engine.Navigation;

namespace Keepwatch.Engine.Tests;

public class HeadingTests
{
    // Yaws round the whole turn and its edges (zero, a negative zero, the half turns where the
    // arctangent wraps, quarter turns where the heading's cosine cancels, the last yaw the heading
    // serves for), and turns off the heading from none to past the exact test's limit.
    private static readonly float[] Yaws =
    [
        0f, -0f, 1e-7f, 0.3f, -1.2f, MathF.PI / 2, -MathF.PI / 2, MathF.PI, -MathF.PI, 3.1415f, -3.1415f,
        MathF.BitDecrement(MathF.PI), MathF.BitIncrement(-MathF.PI), 4.7f, -6.2f, MathF.Tau, 9.5f, -12.56f, 15.99f, -16f, 16f,
    ];

    private static readonly double[] Offsets =
    [
        0, 1e-7, -1e-7, 1e-6, 2e-5, -4e-5, 5e-5, 7e-5, -7.4e-5, 7.5e-5, -7.6e-5, 8e-5, 9e-5, -9.9e-5, 1e-4, -1.01e-4, 2e-4, 0.01, -0.5, 1.5, 3,
    ];

    [Fact]
    public void A_heading_that_passes_always_means_the_exact_test_finds_the_agent_facing_its_way()
    {
        var random = new Random(7);
        var passed = 0;
        foreach (var yaw in Yaws.Concat(Enumerable.Range(0, 400).Select(_ => (float)((random.NextDouble() * 32) - 16))))
        {
            var heading = HeadingOf(yaw);
            var offsets = Offsets.Concat(Enumerable.Range(0, 60).Select(_ => (random.NextDouble() - 0.5) * 2.4e-4));
            foreach (var offset in offsets)
            {
                var dir = Direction(yaw + offset);
                var exactDelta = Heading.Delta(MathF.Atan2(dir.X, dir.Z), yaw);
                if (!Faces(heading, dir)) continue;
                passed++;
                Assert.True(MathF.Abs(exactDelta) < Heading.Aligned, $"yaw {yaw:R}, off by {offset:R}: the heading passed, the exact turn is {exactDelta:R}");
            }
        }

        // The shortcut must serve most aligned frames, or it saves nothing.
        Assert.True(passed > 421 * 20, $"only {passed} directions passed");
    }

    [Theory]
    [InlineData(0f, 0.0)]
    [InlineData(-0f, 3e-5)]
    [InlineData(MathF.PI, -3e-5)]
    [InlineData(-MathF.PI, 6e-5)]
    [InlineData(MathF.PI / 2, -6e-5)]
    [InlineData(-15.9f, 1e-6)]
    public void A_direction_well_within_the_limit_passes(float yaw, double offset) =>
        Assert.True(Faces(HeadingOf(yaw), Direction(yaw + offset)));

    [Theory]
    [InlineData(16.01f, 0.0)]
    [InlineData(-40f, 0.0)]
    [InlineData(0.5f, 7.7e-5)]
    [InlineData(0.5f, -1e-4)]
    [InlineData(0.5f, 3.0)]
    [InlineData(0.5f, MathF.PI)]
    public void A_yaw_too_far_from_zero_or_a_direction_near_the_limit_is_left_to_the_exact_test(float yaw, double offset) =>
        Assert.False(Faces(HeadingOf(yaw), Direction(yaw + offset)));

    [Fact]
    public void An_unknown_heading_or_a_direction_that_is_not_a_number_never_passes()
    {
        Assert.False(Faces(Heading.Unknown, Direction(0)));
        Assert.False(Heading.Faces(HeadingOf(0), float.NaN, float.NaN));
        Assert.False(Faces(HeadingOf(float.NaN), Direction(0)));
    }

    // What the proof rests on: the heading of a yaw the heading serves is a unit vector within 1e-6 of it.
    [Fact]
    public void A_heading_points_within_a_millionth_of_its_yaw()
    {
        for (var k = -16000; k <= 16000; k += 7)
        {
            var yaw = k / 1000f;
            var heading = HeadingOf(yaw);
            var off = Math.IEEERemainder(Math.Atan2(heading.X, heading.Y) - yaw, 2 * Math.PI);
            Assert.True(Math.Abs(off) < 1e-6, $"yaw {yaw:R}: off by {off:R}");
            Assert.True(Math.Abs(Math.Sqrt((heading.X * (double)heading.X) + (heading.Y * (double)heading.Y)) - 1) < 1e-6, $"yaw {yaw:R}: not a unit vector");
        }
    }

    private static bool Faces(Vector2 heading, Vector3 dir) => Heading.Faces(heading, dir.X, dir.Z);

    private static Vector2 HeadingOf(float yaw) => Heading.Of(yaw, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));

    // A unit direction on the ground, normalised as the step normalises where it goes.
    private static Vector3 Direction(double angle) => Vector3.Normalize(new Vector3((float)Math.Sin(angle), 0, (float)Math.Cos(angle)));
}
