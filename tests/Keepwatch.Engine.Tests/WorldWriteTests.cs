/*
 * Checks the world-position and world-rotation setters of a child Transform against reference
 * formulas, comparing raw bits so that the sign of a zero and the payload of a NaN count. Each
 * theory case builds a parent by name, walks a grid of awkward floats, writes each combination to
 * the child and reads the local value back. The two passes of a table share one parent, one child
 * and one mismatch list. The list is asserted after both passes, so one failure does not hide the
 * rest.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Keepwatch.Engine.Core;

namespace Keepwatch.Engine.Tests;

/// <summary>
/// Writing a child's world place or turn gives, bit for bit, the local values of the general
/// formulas (the parent's inverse point, the parent's inverse turn times the turn, normalized),
/// whether the parent is plain or not, for every combination of awkward numbers.
/// </summary>
public class WorldWriteTests
{
    /// <summary>
    /// Thirteen values, so a place table has 13^3 = 2197 points and a turn table 13^4 = 28561
    /// turns; adding a value makes both grow fast. -1e-40f and Epsilon are subnormal, and the last
    /// entry is a NaN whose bits differ from those of float.NaN.
    /// </summary>
    private static readonly float[] s_awkward =
    [
        0f, -0f, 1.5f, -2.25f, 1e-30f, float.Epsilon, -1e-40f, float.MaxValue, -float.MaxValue,
        float.PositiveInfinity, float.NegativeInfinity, float.NaN, BitConverter.Int32BitsToSingle(0x7FC00001),
    ];

    /// <summary>
    /// Hands out the case names, and Build looks the action up again. It must stay a computed
    /// property: static initializers run in textual order, so one that stored its value here would
    /// read s_parentCases while it is still null.
    /// </summary>
    public static TheoryData<string> Parents => new(s_parentCases.Keys);

    // The parent's own place, turn and scale (the unit values for the ones left out), and a grandparent if any.
    private static readonly Dictionary<string, Action<Transform, Transform>> s_parentCases = new()
    {
        ["root at the origin"] = (_, _) => { },
        ["root moved"] = (p, _) => p.LocalPosition = new Vector3(3.7f, 0, -20.1f),
        ["root at negative zeros and tiny numbers"] = (p, _) => p.LocalPosition = new Vector3(-0f, float.Epsilon, -1e-40f),
        ["root far away"] = (p, _) => p.LocalPosition = new Vector3(1e30f, -float.MaxValue, 12345.678f),
        ["root turned"] = (p, _) => p.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f),
        ["root turned by a negative zero"] = (p, _) => p.LocalRotation = new Quaternion(-0f, 0, 0, 1),
        ["root turned half round"] = (p, _) => p.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI),
        ["root scaled"] = (p, _) => p.LocalScale = new Vector3(2f),
        ["root scaled to nothing on one axis"] = (p, _) => p.LocalScale = new Vector3(1, 0, 1),
        ["moved child of a moved root"] = (p, g) =>
        {
            // Attached before the local place is set, so the numbers below are relative to the
            // grandparent however attaching treats an earlier place.
            p.SetParent(g);
            // With no turn and unit scales the places add up: (1, 2, 3) and (-0.5, 0, 4) put the
            // parent at (0.5, 2, 7) in the world.
            g.LocalPosition = new Vector3(1, 2, 3);
            p.LocalPosition = new Vector3(-0.5f, 0, 4);
        },
        ["child of a turned root"] = (p, g) =>
        {
            p.SetParent(g);
            // The turn is on the grandparent alone, so the parent's own local turn stays plain
            // while its world turn does not. A shortcut that looked just at the parent's local
            // values would fail here.
            g.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -1.1f);
            p.LocalPosition = new Vector3(2, 0, 0);
        },
    };

    /// <summary>
    /// The grandparent is created for each case but joins the chain only if the case's action calls
    /// SetParent. The child is attached last, when the parent has its final place, turn and scale.
    /// </summary>
    private static (Transform Parent, Transform Child) Build(string parentCase)
    {
        var grandparent = new GameObject("Grandparent").Transform;
        var parent = new GameObject("Parent").Transform;
        s_parentCases[parentCase](parent, grandparent);
        var child = new GameObject("Child").Transform;
        child.SetParent(parent);
        return (parent, child);
    }

    /// <summary>
    /// Float equality calls 0 and -0 equal and NaN unequal to itself; comparing bits does the
    /// opposite on both counts.
    /// </summary>
    private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);

    private static bool Same(Vector3 a, Vector3 b) => Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z);

    private static bool Same(Quaternion a, Quaternion b) => Same(new Vector3(a.X, a.Y, a.Z), new Vector3(b.X, b.Y, b.Z)) && Bits(a.W) == Bits(b.W);

    /// <summary>
    /// Hexadecimal bits keep apart values that print alike, such as two NaNs; 1.5f shows as
    /// 3FC00000.
    /// </summary>
    private static string Show(Vector3 v) => $"({Bits(v.X):X8} {Bits(v.Y):X8} {Bits(v.Z):X8})";

    private static string Show(Quaternion q) => $"({Bits(q.X):X8} {Bits(q.Y):X8} {Bits(q.Z):X8} {Bits(q.W):X8})";

    // The local point of a world point: the parent's inverse turn, then its inverse scale (an
    // unturned parent's turn leaving the point as adding zero leaves it, a zero scale giving zero).
    private static Vector3 LocalPointOf(Transform parent, Vector3 world)
    {
        var rotation = parent.Rotation;
        var scale = parent.LossyScale;
        // The X, Y and Z parts are tested by bits, so a turn holding -0 does not count as unturned
        // and takes the full Transform path.
        var unturned = Bits(rotation.X) == 0 && Bits(rotation.Y) == 0 && Bits(rotation.Z) == 0 && rotation.W == 1f;
        // Adding Vector3.Zero changes nothing but a negative zero: -0 - 0 is -0, and -0 + 0 is +0,
        // the sign the expected value must carry.
        var local = unturned ? (world - parent.Position) + Vector3.Zero : Vector3.Transform(world - parent.Position, Quaternion.Inverse(rotation));
        // A zero scale must be caught before the division: for scale (1, 0, 1) the Y part is a
        // positive zero instead of an infinity or NaN.
        return scale == Vector3.One ? local : new Vector3(
            scale.X == 0 ? 0 : local.X / scale.X,
            scale.Y == 0 ? 0 : local.Y / scale.Y,
            scale.Z == 0 ? 0 : local.Z / scale.Z);
    }

    // Each table is run as it first runs in a game and fully optimized (the inlined setters), since
    // the two can be compiled differently.
    [Theory]
    [MemberData(nameof(Parents))]
    public void A_world_place_written_gives_the_local_place_of_the_inverse_point(string parentCase)
    {
        var (parent, child) = Build(parentCase);
        var mismatches = new List<string>();
        WritePlaces(parent, child, mismatches);
        WritePlacesOptimized(parent, child, mismatches);
        // A broken case could add up to 8788 lines (2197 points, two checks, two passes), so the
        // message stops at ten.
        Assert.True(mismatches.Count == 0, string.Join('\n', mismatches.Take(10)));
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void WritePlaces(Transform parent, Transform child, List<string> mismatches) => CheckPlaces(parent, child, mismatches);

    /// <summary>
    /// This attribute has the method fully optimized at its first call, without passing through the
    /// quick first compilation.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void WritePlacesOptimized(Transform parent, Transform child, List<string> mismatches) => CheckPlaces(parent, child, mismatches);

    /// <summary>
    /// Asks for the loops to be compiled into each wrapper, so that the wrapper's own compilation
    /// mode reaches the setter calls inside them.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void CheckPlaces(Transform parent, Transform child, List<string> mismatches)
    {
        foreach (var x in s_awkward)
        {
            foreach (var y in s_awkward)
            {
                foreach (var z in s_awkward)
                {
                    var world = new Vector3(x, y, z);
                    var expected = LocalPointOf(parent, world);
                    // The public inverse point is checked beside the setter, so the list shows
                    // whether the shared formula or just the setter went wrong.
                    if (!Same(expected, parent.InverseTransformPoint(world))) mismatches.Add($"inverse point of {Show(world)}: {Show(parent.InverseTransformPoint(world))}, expected {Show(expected)}");
                    child.Position = world;
                    if (!Same(expected, child.LocalPosition)) mismatches.Add($"place {Show(world)}: {Show(child.LocalPosition)}, expected {Show(expected)}");
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(Parents))]
    public void A_world_turn_written_gives_the_local_turn_of_the_inverse_product(string parentCase)
    {
        var (parent, child) = Build(parentCase);
        var mismatches = new List<string>();
        WriteTurns(parent, child, mismatches);
        WriteTurnsOptimized(parent, child, mismatches);
        Assert.True(mismatches.Count == 0, string.Join('\n', mismatches.Take(10)));
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void WriteTurns(Transform parent, Transform child, List<string> mismatches) => CheckTurns(parent, child, mismatches);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void WriteTurnsOptimized(Transform parent, Transform child, List<string> mismatches) => CheckTurns(parent, child, mismatches);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void CheckTurns(Transform parent, Transform child, List<string> mismatches)
    {
        foreach (var x in s_awkward)
        {
            foreach (var y in s_awkward)
            {
                foreach (var z in s_awkward)
                {
                    foreach (var w in s_awkward)
                    {
                        var turn = new Quaternion(x, y, z, w);
                        child.Rotation = turn;
                        // The inverse parent turn must stand on the left, since quaternion
                        // products do not commute. Most grid turns are not unit length; the
                        // all-zero one has length zero, so normalizing gives NaN and the setter
                        // must give the same bits.
                        var expected = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * turn);
                        if (!Same(expected, child.LocalRotation)) mismatches.Add($"turn {Show(turn)}: {Show(child.LocalRotation)}, expected {Show(expected)}");
                    }
                }
            }
        }
    }
}
