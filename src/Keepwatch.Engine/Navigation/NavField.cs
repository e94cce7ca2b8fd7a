using System.Numerics;

namespace Keepwatch.Engine.Navigation;

/// <summary>
/// The walkable area of a field: a rectangle of square cells on the ground plane, some of them
/// blocked by obstacles. Paths are flow fields towards a destination cell, computed once per
/// destination and shared by every agent going there.
/// </summary>
public sealed class NavField
{
    private const int MaxCachedFlows = 48;
    private readonly bool[] _blocked;
    private readonly Dictionary<int, (FlowField Flow, LinkedListNode<int> Age)> _flows = [];
    private readonly LinkedList<int> _flowAge = new();

    public NavField(float minX, float minZ, float width, float depth, float cellSize)
    {
        if (cellSize <= 0) throw new ArgumentOutOfRangeException(nameof(cellSize), "cell size must be above 0");
        if (width <= 0 || depth <= 0) throw new ArgumentOutOfRangeException(nameof(width), "the field must have an area");
        MinX = minX;
        MinZ = minZ;
        CellSize = cellSize;
        Columns = Math.Max(1, (int)MathF.Ceiling(width / cellSize));
        Rows = Math.Max(1, (int)MathF.Ceiling(depth / cellSize));
        _blocked = new bool[Columns * Rows];
        _perCell = ExactInverse(cellSize);
        MaxX = MinX + (Columns * CellSize);
        MaxZ = MinZ + (Rows * CellSize);
    }

    public float MinX { get; }
    public float MinZ { get; }
    public float CellSize { get; }
    public int Columns { get; }
    public int Rows { get; }
    public float MaxX { get; }
    public float MaxZ { get; }
    public int CachedFlowCount => _flows.Count;

    /// <summary>Blocks every cell that a rectangle (centre, full size on x and z) touches, grown by a margin.</summary>
    public void AddObstacle(Vector2 center, Vector2 size, float margin)
    {
        var half = (size * 0.5f) + new Vector2(margin);
        var (c0, r0) = CellOf(center.X - half.X, center.Y - half.Y);
        var (c1, r1) = CellOf(center.X + half.X, center.Y + half.Y);
        for (var r = r0; r <= r1; r++)
        {
            for (var c = c0; c <= c1; c++) _blocked[(r * Columns) + c] = true;
        }

        _flows.Clear();
        _flowAge.Clear();
        _layoutHash = null;
    }

    private long? _layoutHash;

    /// <summary>A hash of the grid and its blocked cells (fields of the same layout share their flows).</summary>
    internal long LayoutHash => _layoutHash ??= HashLayout();

    private long HashLayout()
    {
        var hash = new HashCode();
        hash.Add(MinX);
        hash.Add(MinZ);
        hash.Add(CellSize);
        hash.Add(Columns);
        hash.Add(Rows);
        hash.AddBytes(System.Runtime.InteropServices.MemoryMarshal.AsBytes(_blocked.AsSpan()));
        var low = hash.ToHashCode();
        var high = new HashCode();
        high.Add(low);
        high.AddBytes(System.Runtime.InteropServices.MemoryMarshal.AsBytes(_blocked.AsSpan()));
        return ((long)high.ToHashCode() << 32) | (uint)low;
    }

    /// <summary>Whether another field has the same grid and the same blocked cells.</summary>
    internal bool SameLayout(NavField other) =>
        ReferenceEquals(this, other) ||
        (MinX == other.MinX && MinZ == other.MinZ && CellSize == other.CellSize && Columns == other.Columns && Rows == other.Rows &&
         _blocked.AsSpan().SequenceEqual(other._blocked));

    // Truncating instead of flooring differs only below zero, where both are clamped to the first
    // cell (a number that is not one truncates to 0 as well), so no rounding step is needed.
    public (int Col, int Row) CellOf(float x, float z) =>
        (InRange((int)InCells(x - MinX), Columns - 1), InRange((int)InCells(z - MinZ), Rows - 1));

    private static int InRange(int cell, int last) => cell <= 0 ? 0 : cell >= last ? last : cell;

    // 1 / CellSize where that is exact (a power of two, as 0.5 or 1), else 0: multiplying by an
    // exact inverse gives the very quotient the division gives, at a fraction of its latency.
    private readonly float _perCell;

    private float InCells(float length) => _perCell != 0 ? length * _perCell : length / CellSize;

    private static float ExactInverse(float size)
    {
        var inverse = 1f / size;
        return IsPowerOfTwo(size) && IsPowerOfTwo(inverse) ? inverse : 0f;
    }

    private static bool IsPowerOfTwo(float value) => float.IsNormal(value) && (BitConverter.SingleToInt32Bits(value) & 0x7FFFFF) == 0;

    public int IndexOf(float x, float z)
    {
        var (c, r) = CellOf(x, z);
        return (r * Columns) + c;
    }

    public Vector3 CenterOf(int index) =>
        new(MinX + (((index % Columns) + 0.5f) * CellSize), 0, MinZ + (((index / Columns) + 0.5f) * CellSize));

    public bool IsBlocked(int index) => _blocked[index];

    public bool IsWalkable(float x, float z) =>
        x >= MinX && x <= MaxX && z >= MinZ && z <= MaxZ && !_blocked[IndexOf(x, z)];

    /// <summary>True when the straight segment between two points crosses no blocked cell.</summary>
    public bool LineOfSight(Vector3 from, Vector3 to)
    {
        var dx = to.X - from.X;
        var dz = to.Z - from.Z;
        var len = MathF.Sqrt((dx * dx) + (dz * dz));
        var steps = (int)MathF.Ceiling(len / (CellSize * 0.5f));
        for (var i = 0; i <= steps; i++)
        {
            var t = steps == 0 ? 0 : i / (float)steps;
            if (_blocked[IndexOf(from.X + (dx * t), from.Z + (dz * t))]) return false;
        }

        return true;
    }

    internal FlowField FlowTo(int destination)
    {
        if (_flows.TryGetValue(destination, out var known))
        {
            _flowAge.Remove(known.Age);
            _flowAge.AddLast(known.Age);
            return known.Flow;
        }

        var flow = SharedFlows.Get(this, destination);
        _flows[destination] = (flow, _flowAge.AddLast(destination));
        if (_flows.Count > MaxCachedFlows)
        {
            var oldest = _flowAge.First!.Value;
            _flowAge.RemoveFirst();
            _flows.Remove(oldest);
        }

        return flow;
    }

    /// <summary>Nearest walkable cell to a point (the point's own cell when it is walkable).</summary>
    public int NearestWalkable(float x, float z)
    {
        var start = IndexOf(x, z);
        if (!_blocked[start]) return start;
        var (c0, r0) = CellOf(x, z);
        for (var radius = 1; radius < Math.Max(Columns, Rows); radius++)
        {
            var best = -1;
            var bestDist = float.MaxValue;
            for (var r = r0 - radius; r <= r0 + radius; r++)
            {
                for (var c = c0 - radius; c <= c0 + radius; c++)
                {
                    if (r < 0 || c < 0 || r >= Rows || c >= Columns) continue;
                    if (Math.Abs(r - r0) != radius && Math.Abs(c - c0) != radius) continue;
                    var i = (r * Columns) + c;
                    if (_blocked[i]) continue;
                    var d = Vector3.DistanceSquared(CenterOf(i), new Vector3(x, 0, z));
                    if (d < bestDist) { bestDist = d; best = i; }
                }
            }

            if (best >= 0) return best;
        }

        return start;
    }
}
