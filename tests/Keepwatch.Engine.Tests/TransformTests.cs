/*
 * Checks that a Transform's world position, rotation and stamp stay right while local values,
 * world values and parents change in turn. Each test reads world values between writes, so a
 * cached result that was not refreshed would show up at the next assertion. The steps build on one
 * another: an expected value depends on all the writes before it, so moving a step changes the
 * numbers after it. Turned transforms are compared within a tolerance, the others exactly.
 */
using System.Numerics;
using Keepwatch.Engine.Core;

namespace Keepwatch.Engine.Tests;

/// <summary>World values of children follow every change up the chain, whichever of them the cache kept.</summary>
public class TransformTests
{
    /// <summary>
    /// Sines, cosines and quaternion products round, so turned results are only near the whole
    /// numbers expected.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_child_follows_its_parent_through_moves_turns_and_scales_in_any_order()
    {
        var parent = new GameObject("Parent");
        var child = new GameObject("Child");
        child.Transform.SetParent(parent.Transform);
        parent.Transform.LocalPosition = new Vector3(1, 2, 3);
        parent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        parent.Transform.LocalScale = new Vector3(2);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        // Scale, then turn, then move: (1, 0, 0) doubles to (2, 0, 0), the quarter turn about Y
        // makes it (0, 0, -2), and adding (1, 2, 3) gives (1, 2, 1).
        Near(new Vector3(1, 2, 1), child.Transform.Position);

        // Only the child moves: its world turn stays the parent's.
        child.Transform.Position = new Vector3(5, 2, 3);
        Near(new Vector3(5, 2, 3), child.Transform.Position);
        // Forward is local +Z, which the parent's quarter turn carries to +X.
        Near(Vector3.UnitX, child.Transform.Forward);

        // The parent turns back and grows: the child's world place and turn follow.
        parent.Transform.LocalRotation = Quaternion.Identity;
        // Still the value derived when the world position was set: the offset (4, 0, 0) turned
        // back is (0, 0, 4), halved by the scale to (0, 0, 2). Changing the parent leaves it
        // alone, so the world position moves to z = 3 + 2 * 2 = 7.
        Near(new Vector3(0, 0, 2), child.Transform.LocalPosition);
        Near(new Vector3(1, 2, 7), child.Transform.Position);
        Near(Vector3.UnitZ, child.Transform.Forward);
        parent.Transform.LocalScale = Vector3.One;
        Near(new Vector3(1, 2, 5), child.Transform.Position);

        // The child turns on its own, then moves: both stay.
        child.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        child.Transform.Position = new Vector3(-4, 2, 0);
        Near(new Vector3(-4, 2, 0), child.Transform.Position);
        Near(-Vector3.UnitZ, child.Transform.Forward);
        // The parent is now unturned and unscaled, so this is (-4, 2, 0) minus (1, 2, 3). The
        // child's own half turn plays no part in its place.
        Near(new Vector3(-5, 0, -3), child.Transform.LocalPosition);
    }

    [Fact]
    public void Under_an_unturned_unscaled_parent_a_point_goes_to_local_and_back_as_the_general_formulas_give()
    {
        var parent = new GameObject("Parent");
        parent.Transform.LocalPosition = new Vector3(3.7f, 0, -20.1f);
        var child = new GameObject("Child");
        child.Transform.SetParent(parent.Transform);
        // Fractions, a tiny value and a large one, where a different order of operations could
        // round differently.
        foreach (var world in new[] { new Vector3(1.234567f, 0, -0f), new Vector3(-0f, 2, 0.1f), new Vector3(1e-7f, -3, 12345.678f) })
        {
            child.Transform.Position = world;
            var local = Vector3.Transform(world - parent.Transform.Position, Quaternion.Inverse(Quaternion.Identity));
            // Exact, not Near: the result must equal what the full formula gives with an identity
            // turn.
            Assert.Equal(local, child.Transform.LocalPosition);
            // Expects the sum worked out again from the local value, not the point written,
            // because subtracting and adding the parent's position can lose bits.
            Assert.Equal(parent.Transform.Position + Vector3.Transform(local, Quaternion.Identity), child.Transform.Position);
        }
    }

    [Fact]
    public void A_child_of_a_root_follows_its_root_being_moved_parented_and_left_and_its_own_change_of_parent()
    {
        var root = new GameObject("Root");
        root.Transform.LocalPosition = new Vector3(1, 0, 0);
        var child = new GameObject("Child");
        child.Transform.SetParent(root.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        Assert.Equal(new Vector3(2, 0, 0), child.Transform.Position);

        root.Transform.LocalPosition = new Vector3(5, 0, 0);
        Assert.Equal(new Vector3(6, 0, 0), child.Transform.Position);

        // The root gets a parent of its own: the child is two levels down now.
        var top = new GameObject("Top");
        top.Transform.LocalPosition = new Vector3(10, 0, 0);
        root.Transform.SetParent(top.Transform);
        // SetParent keeps the local position, not the world one: 10 + 5 + 1 = 16, so the child
        // moves along with its root.
        Assert.Equal(new Vector3(16, 0, 0), child.Transform.Position);
        top.Transform.LocalPosition = new Vector3(20, 0, 0);
        Assert.Equal(new Vector3(26, 0, 0), child.Transform.Position);

        root.Transform.SetParent(null);
        // Without the top, the root is back at its local 5 and the child at 5 + 1 = 6.
        Assert.Equal(new Vector3(6, 0, 0), child.Transform.Position);

        var other = new GameObject("Other");
        other.Transform.LocalPosition = new Vector3(0, 0, 7);
        child.Transform.SetParent(other.Transform);
        // The child's local (1, 0, 0) goes with it to the new parent at (0, 0, 7).
        Assert.Equal(new Vector3(1, 0, 7), child.Transform.Position);
        child.Transform.SetParent(null);
        Assert.Equal(new Vector3(1, 0, 0), child.Transform.Position);
    }

    [Fact]
    public void Writing_back_the_same_bits_keeps_the_stamp_and_any_other_bits_count_as_a_change()
    {
        var t = new GameObject("Unit").Transform;
        t.LocalPosition = new Vector3(1, 2, 3);
        t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        var stamp = t.WorldStamp;

        // Not a leftover: the setter must notice that nothing changed and leave the stamp as it
        // is.
        t.LocalPosition = t.LocalPosition;
        t.LocalRotation = t.LocalRotation;
        Assert.Equal(stamp, t.WorldStamp);

        // A negative zero equals zero but is another value: it must reach the world values.
        t.LocalPosition = Vector3.Zero;
        t.LocalPosition = new Vector3(-0f, 0, 0);
        // Equality cannot tell -0 from 0, so the sign bit is tested itself.
        Assert.True(float.IsNegative(t.Position.X));
        // Taken again because the position writes above have moved the stamp on.
        stamp = t.WorldStamp;
        // Only the sign of a zero X differs from the rotation already set, so a comparison with ==
        // would miss the change.
        t.LocalRotation = new Quaternion(-0f, t.LocalRotation.Y, 0, t.LocalRotation.W);
        Assert.NotEqual(stamp, t.WorldStamp);
        Assert.True(float.IsNegative(t.Rotation.X));
    }
}
