using System.Runtime.Intrinsics;

namespace Keepwatch.Engine.Physics;

/// <summary>
/// The broadphase cells a collider's bounds touch: columns <see cref="X0"/>..<see cref="X1"/>
/// along x and rows <see cref="Z0"/>..<see cref="Z1"/> along z, both ends included.
/// </summary>
internal readonly record struct CellRange(int X0, int X1, int Z0, int Z1)
{
    public static CellRange Of(in Bounds b, float inverseCellSize) => new(
        (int)MathF.Floor(b.Min.X * inverseCellSize), (int)MathF.Floor(b.Max.X * inverseCellSize),
        (int)MathF.Floor(b.Min.Z * inverseCellSize), (int)MathF.Floor(b.Max.Z * inverseCellSize));

    /// <summary>
    /// Whether <see cref="Of"/> gives this range for <paramref name="b"/>, told without a floor: the
    /// floor of v is n exactly when n &lt;= v &lt; n + 1. What <see cref="Of"/> gives is a whole number
    /// a float holds exactly (or int.MaxValue, for which the test is never true), and where n + 1
    /// rounds, no float but n lies between the two. A false answer only means "work it out".
    /// </summary>
    public bool IsRangeOf(in Bounds b, float inverseCellSize)
    {
        var scaled = Vector128.Create(b.Min.X, b.Max.X, b.Min.Z, b.Max.Z) * inverseCellSize;
        var low = Vector128.ConvertToSingle(Vector128.Create(X0, X1, Z0, Z1));
        return Vector128.GreaterThanOrEqualAll(scaled, low) && Vector128.LessThanAll(scaled, low + Vector128<float>.One);
    }

    /// <summary>The key of a cell: its column in the high 16 bits, its row in the low 16, read as a signed number.</summary>
    public static int Key(int x, int z) => (int)(((uint)((x & 0xffff) << 16)) | (uint)(z & 0xffff));

    /// <summary>
    /// The smallest key among the cells two ranges share (they must share one). Pairs are reported
    /// in the order of this key, then of the colliders' places: cell by cell, as a sweep of the
    /// cells in key order would first find them.
    /// </summary>
    public static int FirstSharedKey(in CellRange a, in CellRange b)
    {
        int x0 = Math.Max(a.X0, b.X0), x1 = Math.Min(a.X1, b.X1);
        int z0 = Math.Max(a.Z0, b.Z0), z1 = Math.Min(a.Z1, b.Z1);
        if (x0 >= short.MinValue && x1 <= short.MaxValue && z0 >= short.MinValue && z1 <= short.MaxValue && z1 - z0 < 0x10000)
        {
            // Within these bounds the column orders keys as a signed number does, and the row as an
            // unsigned 16-bit one: 0, 1, ... then -32768 ... -1.
            var z = z0 >= 0 || z1 < 0 ? z0 : 0;
            return Key(x0, z);
        }

        var best = int.MaxValue;
        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++) best = Math.Min(best, Key(x, z));
        }

        return best;
    }
}
