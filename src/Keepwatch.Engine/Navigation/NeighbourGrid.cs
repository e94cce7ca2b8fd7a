using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Keepwatch.Engine.Navigation;

/// <summary>
/// A flat grid over the agents as they stand at the start of a step, rebuilt each step: cells of
/// at least the reach of the fastest, widest agent. The agents of each cell are laid out side by
/// side in arrays of their own, from the newest row to the oldest, so an agent's neighbours are
/// read cell by cell (its own and the eight around it, row by row), in the same order every time.
/// A crowd dense for its area is laid out cell after cell (a counting sort over every cell, so
/// the three cells of a row are one run); a few agents on a wide field file only the cells they
/// stand in, each cell's block marked with the build it belongs to, so such a build costs the
/// agents, not the area. Both give the same neighbours in the same order.
/// </summary>
internal sealed class NeighbourGrid
{
    private const float MinCell = 1.5f;
    private const int MaxSide = 512;

    // Below this many cells per agent the counting sort over every cell costs less than looking at cells one by one.
    private const int DenseCellsPerAgent = 12;

    // By cell: the build that last filed agents there, and that build's block of entries.
    private CellBlock[] _cells = [];
    private int[] _cellStart = new int[2];
    private bool _dense;
    private int[] _touched = [];
    private int _build;
    private int[] _cellOf = [];
    private int[] _columnOf = [];
    private int[] _rowOf = [];

    // By row: the agents' x and z as this build took them, for the grid's extent.
    private float[] _xs = [];
    private float[] _zs = [];

    // By row: where its agent's entry lies, so a search drops the agent itself before looking at candidates.
    private int[] _entryOf = [];
    private readonly GridEntries _entries = new();
    private int _cols, _rows;
    private float _cellSize = MinCell;
    private float _originX, _originZ;

    /// <summary>Takes every agent's position from its transform and lays the rows out by cell.</summary>
    public void Build(AgentRows rows, float dt)
    {
        var n = rows.Count;
        if (_rowOf.Length < n) Grow(n * 2);
        var positions = rows.Position;
        var transforms = rows.Transform;
        var xs = _xs;
        var zs = _zs;
        for (var i = 0; i < n; i++)
        {
            var p = transforms[i].Position;
            positions[i] = p;
            xs[i] = p.X;
            zs[i] = p.Z;
        }

        var reach = WidestReach(rows.Radius, rows.Speed, n, dt);
        var (minX, maxX) = Extent(xs, n);
        var (minZ, maxZ) = Extent(zs, n);
        _cellSize = MathF.Max(MinCell, reach);
        _originX = minX;
        _originZ = minZ;
        _cols = Math.Clamp((int)((maxX - minX) / _cellSize) + 1, 1, MaxSide);
        _rows = Math.Clamp((int)((maxZ - minZ) / _cellSize) + 1, 1, MaxSide);
        var cells = _cols * _rows;
        CellsOf(n);
        _dense = cells <= DenseCellsPerAgent * n;
        if (_dense)
        {
            LayOutEveryCell(rows, cells);
            return;
        }

        if (_cells.Length < cells)
        {
            _cells = new CellBlock[cells * 2];
            _build = 0;
        }

        if (++_build == int.MaxValue)
        {
            Array.Clear(_cells);
            _build = 1;
        }

        var build = _build;
        var touched = 0;
        for (var i = 0; i < n; i++)
        {
            var cell = _cellOf[i];
            ref var block = ref _cells[cell];
            if (block.Build != build)
            {
                block.Build = build;
                block.End = 0;
                _touched[touched++] = cell;
            }

            block.End++;
        }

        // Each cell's block, in the order the cells were first met; _cellEnd counts on from the first entry as the block fills.
        var at = 0;
        for (var t = 0; t < touched; t++)
        {
            ref var block = ref _cells[_touched[t]];
            block.First = at;
            at += block.End;
            block.End = block.First;
        }

        // Filled from the newest row down, each cell's entries run from newest to oldest.
        for (var i = n - 1; i >= 0; i--) Enter(_cells[_cellOf[i]].End++, rows, i);
    }

    /// <summary>The largest of every agent's diameter plus the two steps it and a neighbour could take (from 0).</summary>
    /// <remarks>
    /// The largest and smallest of a set do not depend on the order they are taken in (with
    /// <see cref="MathF.Max(float, float)"/>, -0 below +0, and any NaN giving NaN, as the wide
    /// <see cref="Vector256.Max{T}(Vector256{T}, Vector256{T})"/> does), so eight lanes side by side
    /// give the very value one by one gives, without a chain of comparisons through every agent.
    /// </remarks>
    internal static float WidestReach(float[] radii, float[] speeds, int n, float dt)
    {
        var reach = 0f;
        var i = 0;
        if (Vector256.IsHardwareAccelerated && n >= Vector256<float>.Count)
        {
            var two = Vector256.Create(2f);
            var step = Vector256.Create(dt);
            var widest = Vector256<float>.Zero;
            for (; i <= n - Vector256<float>.Count; i += Vector256<float>.Count)
            {
                widest = Vector256.Max(widest, (two * Vector256.LoadUnsafe(ref radii[i])) + (two * Vector256.LoadUnsafe(ref speeds[i]) * step));
            }

            for (var lane = 0; lane < Vector256<float>.Count; lane++) reach = MathF.Max(reach, widest[lane]);
        }

        for (; i < n; i++) reach = MathF.Max(reach, (2 * radii[i]) + (2 * speeds[i] * dt));
        return reach;
    }

    /// <summary>The smallest and largest of the first <paramref name="n"/> values, eight lanes at a time (see <see cref="WidestReach"/>).</summary>
    internal static (float Min, float Max) Extent(float[] values, int n)
    {
        float min = float.MaxValue, max = float.MinValue;
        var i = 0;
        if (Vector256.IsHardwareAccelerated && n >= Vector256<float>.Count)
        {
            var low = Vector256.Create(float.MaxValue);
            var high = Vector256.Create(float.MinValue);
            for (; i <= n - Vector256<float>.Count; i += Vector256<float>.Count)
            {
                var v = Vector256.LoadUnsafe(ref values[i]);
                low = Vector256.Min(low, v);
                high = Vector256.Max(high, v);
            }

            for (var lane = 0; lane < Vector256<float>.Count; lane++)
            {
                min = MathF.Min(min, low[lane]);
                max = MathF.Max(max, high[lane]);
            }
        }

        for (; i < n; i++)
        {
            min = MathF.Min(min, values[i]);
            max = MathF.Max(max, values[i]);
        }

        return (min, max);
    }

    private void LayOutEveryCell(AgentRows rows, int cells)
    {
        var n = rows.Count;
        if (_cellStart.Length < cells + 2) _cellStart = new int[(cells * 2) + 2];
        var start = _cellStart;
        Array.Clear(start, 0, cells + 1);
        var cellOf = _cellOf;
        for (var i = 0; i < n; i++) start[cellOf[i] + 1]++;

        // start[cell + 1] becomes the end of the cell's block; filling it from the oldest row up,
        // each from the end backwards, lays each cell out from newest to oldest and leaves
        // start[cell + 1] at the cell's first entry (start[cells + 1] is the end of the last).
        var sum = 0;
        for (var cell = 1; cell <= cells; cell++) start[cell] = sum += start[cell];
        start[cells + 1] = n;
        for (var i = 0; i < n; i++) Enter(--start[cellOf[i] + 1], rows, i);
    }

    private void Enter(int at, AgentRows rows, int row)
    {
        _entries.Set(at, rows, row);
        _entryOf[row] = at;
    }

    /// <summary>Every row's column, row and cell in this build.</summary>
    private void CellsOf(int n)
    {
        CellsOf(_xs, n, _originX, _cellSize, _cols - 1, _columnOf);
        CellsOf(_zs, n, _originZ, _cellSize, _rows - 1, _rowOf);
        var i = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            var cols = Vector256.Create(_cols);
            for (; i <= n - Vector256<int>.Count; i += Vector256<int>.Count)
            {
                var cell = (Vector256.LoadUnsafe(ref _rowOf[i]) * cols) + Vector256.LoadUnsafe(ref _columnOf[i]);
                cell.StoreUnsafe(ref _cellOf[i]);
            }
        }

        for (; i < n; i++) _cellOf[i] = (_rowOf[i] * _cols) + _columnOf[i];
    }

    /// <summary>
    /// The cell along one side of each of the first <paramref name="n"/> places: the whole number
    /// of cell sizes from the origin, kept within the grid. Eight at a time, each lane the same
    /// division and the same conversion (saturating, a number that is not one giving 0) as one by one.
    /// </summary>
    internal static void CellsOf(float[] places, int n, float origin, float size, int last, int[] cells)
    {
        var i = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            var from = Vector256.Create(origin);
            var cellSize = Vector256.Create(size);
            var end = Vector256.Create(last);
            for (; i <= n - Vector256<float>.Count; i += Vector256<float>.Count)
            {
                var cell = Vector256.ConvertToInt32((Vector256.LoadUnsafe(ref places[i]) - from) / cellSize);
                Vector256.Min(Vector256.Max(cell, Vector256<int>.Zero), end).StoreUnsafe(ref cells[i]);
            }
        }

        for (; i < n; i++) cells[i] = Math.Clamp((int)((places[i] - origin) / size), 0, last);
    }

    /// <summary>The live agents that row <paramref name="index"/>, standing where the grid found it, could touch within the step.</summary>
    /// <remarks>
    /// The search passes the agent's place on as two floats: a vector of three passed between
    /// methods goes through memory in pieces that the next read cannot take whole. It is never
    /// inlined into the movers' loop, so that what it calls is inlined into it: the JIT inlines only
    /// so much into one method.
    /// </remarks>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public ReadOnlySpan<Neighbour> Gather(NearList near, AgentRows rows, int index, float dt)
    {
        near.Count = 0;
        var at = rows.Position[index];
        float x = at.X, z = at.Z;
        var radius = rows.Radius[index];
        var speed = rows.Speed[index];
        int cc = _columnOf[index], cr = _rowOf[index];
        var c0 = Math.Max(0, cc - 1);
        var c1 = Math.Min(_cols - 1, cc + 1);
        var r1 = Math.Min(_rows - 1, cr + 1);
        if (_dense && Vector256.IsHardwareAccelerated && NearInShortRuns(near, index, x, z, radius, speed, dt, cr, c0, c1)) return new ReadOnlySpan<Neighbour>(near.Items, 0, near.Count);
        for (var r = Math.Max(0, cr - 1); r <= r1; r++)
        {
            if (_dense)
            {
                Near(near, index, x, z, radius, speed, dt, _cellStart[(r * _cols) + c0 + 1], _cellStart[(r * _cols) + c1 + 2]);
                continue;
            }

            foreach (ref readonly var block in new ReadOnlySpan<CellBlock>(_cells, (r * _cols) + c0, c1 - c0 + 1))
            {
                if (block.Build == _build) Near(near, index, x, z, radius, speed, dt, block.First, block.End);
            }
        }

        return new ReadOnlySpan<Neighbour>(near.Items, 0, near.Count);
    }

    /// <summary>
    /// The search of a dense grid when each of the three cell rows holds at most sixteen entries
    /// (nearly always, even in a crowd of 1600): one or two wide tests per row, no loops, and the
    /// lanes that pass taken in the order of the rows, as the row-by-row search takes them. False,
    /// having added nothing, when a row holds more.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool NearInShortRuns(NearList near, int index, float x, float z, float radius, float speed, float dt, int cr, int c0, int c1)
    {
        var start = _cellStart;
        var cols = _cols;
        int above = 0, aboveEnd = 0, below = 0, belowEnd = 0;
        if (cr > 0)
        {
            var cell = (cr - 1) * cols;
            above = start[cell + c0 + 1];
            aboveEnd = start[cell + c1 + 2];
        }

        var own = (cr * cols) + c0;
        var middle = start[own + 1];
        var middleEnd = start[own + (c1 - c0) + 2];
        if (cr + 1 < _rows)
        {
            var cell = (cr + 1) * cols;
            below = start[cell + c0 + 1];
            belowEnd = start[cell + c1 + 2];
        }

        const int Run = 16;
        if (aboveEnd - above > Run || middleEnd - middle > Run || belowEnd - below > Run) return false;
        var self = _entryOf[index];
        var px = Vector256.Create(x);
        var pz = Vector256.Create(z);
        var ownRadius = Vector256.Create(radius);
        var ownSpeed = Vector256.Create(speed);
        var step = Vector256.Create(dt);
        var lanes = RunInReach(above, aboveEnd, self, px, pz, ownRadius, ownSpeed, step) |
                    ((ulong)RunInReach(middle, middleEnd, self, px, pz, ownRadius, ownSpeed, step) << Run) |
                    ((ulong)RunInReach(below, belowEnd, self, px, pz, ownRadius, ownSpeed, step) << (2 * Run));
        while (lanes != 0)
        {
            var lane = BitOperations.TrailingZeroCount(lanes);
            lanes &= lanes - 1;
            var first = lane < Run ? above : lane < 2 * Run ? middle : below;
            TakeOne(near, index, x, z, radius, first + (lane & (Run - 1)));
        }

        return true;
    }

    /// <summary>The lanes of a run of entries [from, to) (at most sixteen) in reach, but the agent's own: the second eight tested only when the run has them.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private uint RunInReach(int from, int to, int self, Vector256<float> px, Vector256<float> pz, Vector256<float> ownRadius, Vector256<float> ownSpeed, Vector256<float> step)
    {
        const int Width = 8;
        var lanes = InReach(from, to, self, px, pz, ownRadius, ownSpeed, step);
        if (to - from > Width) lanes |= InReach(from + Width, to, self, px, pz, ownRadius, ownSpeed, step) << Width;
        return lanes;
    }

    /// <summary>The lanes of entries [from, to) (at most eight) in reach, but the agent's own entry <paramref name="self"/>; the same test as <see cref="Near"/>'s.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private uint InReach(int from, int to, int self, Vector256<float> px, Vector256<float> pz, Vector256<float> ownRadius, Vector256<float> ownSpeed, Vector256<float> step)
    {
        var dx = px - Vector256.LoadUnsafe(ref _entries.X[from]);
        var dz = pz - Vector256.LoadUnsafe(ref _entries.Z[from]);
        var distSq = (dx * dx) + (dz * dz);
        var range = (ownRadius + Vector256.LoadUnsafe(ref _entries.Radius[from])) + ((ownSpeed + Vector256.LoadUnsafe(ref _entries.Speed[from])) * step);
        return ~Vector256.GreaterThanOrEqual(distSq, range * range).ExtractMostSignificantBits() & Lanes(to - from, self - from, Vector256<float>.Count);
    }

    /// <summary>Adds the live agents of entries [from, to) that the agent could touch within the step.</summary>
    /// <remarks>
    /// Eight candidates are tested at once (four where the machine has no wide vectors), each lane
    /// with the same sums as the one-by-one test (the vector length of (dx, 0, dz) in plain floats),
    /// and those that pass are taken in order. A cell's row of three is mostly one or two wide tests.
    /// </remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Near(NearList near, int index, float x, float z, float radius, float speed, float dt, int from, int to)
    {
        var xs = _entries.X;
        var zs = _entries.Z;
        var radii = _entries.Radius;
        var speeds = _entries.Speed;
        var own = _entryOf[index];
        if (Vector256.IsHardwareAccelerated)
        {
            var px = Vector256.Create(x);
            var pz = Vector256.Create(z);
            var ownRadius = Vector256.Create(radius);
            var ownSpeed = Vector256.Create(speed);
            var step = Vector256.Create(dt);
            for (var at = from; at < to; at += Vector256<float>.Count)
            {
                var dx = px - Vector256.LoadUnsafe(ref xs[at]);
                var dz = pz - Vector256.LoadUnsafe(ref zs[at]);
                var distSq = (dx * dx) + (dz * dz);
                var range = (ownRadius + Vector256.LoadUnsafe(ref radii[at])) + ((ownSpeed + Vector256.LoadUnsafe(ref speeds[at])) * step);

                // A lane stays unless it is at or past its range, so a distance that is not a number stays, as one by one.
                var lanes = ~Vector256.GreaterThanOrEqual(distSq, range * range).ExtractMostSignificantBits() & Lanes(to - at, own - at, Vector256<float>.Count);
                Take(near, index, x, z, radius, at, lanes);
            }
        }
        else
        {
            var px = Vector128.Create(x);
            var pz = Vector128.Create(z);
            var ownRadius = Vector128.Create(radius);
            var ownSpeed = Vector128.Create(speed);
            var step = Vector128.Create(dt);
            for (var at = from; at < to; at += Vector128<float>.Count)
            {
                var dx = px - Vector128.LoadUnsafe(ref xs[at]);
                var dz = pz - Vector128.LoadUnsafe(ref zs[at]);
                var distSq = (dx * dx) + (dz * dz);
                var range = (ownRadius + Vector128.LoadUnsafe(ref radii[at])) + ((ownSpeed + Vector128.LoadUnsafe(ref speeds[at])) * step);
                var lanes = ~Vector128.GreaterThanOrEqual(distSq, range * range).ExtractMostSignificantBits() & Lanes(to - at, own - at, Vector128<float>.Count);
                Take(near, index, x, z, radius, at, lanes);
            }
        }
    }

    /// <summary>Adds the entries whose lanes passed (bits of <paramref name="lanes"/>, counted from entry <paramref name="at"/>) in order, but those not live.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Take(NearList near, int index, float x, float z, float radius, int at, uint lanes)
    {
        while (lanes != 0)
        {
            var j = at + BitOperations.TrailingZeroCount(lanes);
            lanes &= lanes - 1;
            TakeOne(near, index, x, z, radius, j);
        }
    }

    /// <summary>Adds entry <paramref name="j"/>, which passed the test, unless it is not live.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void TakeOne(NearList near, int index, float x, float z, float radius, int j)
    {
        if (!_entries.Live[j]) return;
        var row = _entries.Row[j];
        var ex = x - _entries.X[j];
        var ez = z - _entries.Z[j];
        var d = (ex * ex) + (ez * ez);
        var contact = radius + _entries.Radius[j];
        if (d < 1e-8f)
        {
            // Two agents on one spot: split them by their order in the rows.
            near.Add(new Neighbour(Vector3.Normalize(new Vector3(index < row ? 1 : -1, 0, 0.5f)), 0f, contact));
            return;
        }

        var dist = MathF.Sqrt(d);
        near.Add(new Neighbour(new Vector3(ex, 0, ez) / dist, dist, contact));
    }

    /// <summary>The lanes of a vector that hold one of the <paramref name="left"/> entries still to test, but the lane <paramref name="own"/> (the agent's own entry, when it is one of them).</summary>
    private static uint Lanes(int left, int own, int width)
    {
        var lanes = left >= width ? (1u << width) - 1 : (1u << left) - 1;
        return (uint)own < (uint)width ? lanes & ~(1u << own) : lanes;
    }

    private void Grow(int size)
    {
        _touched = new int[size];
        _cellOf = new int[size];
        _columnOf = new int[size];
        _rowOf = new int[size];
        _xs = new float[size];
        _zs = new float[size];
        _entryOf = new int[size];
        _entries.Grow(size);
    }

    /// <summary>One cell's entries in a build: [First, End) of the entries, valid while Build is the grid's current build.</summary>
    private struct CellBlock
    {
        public int Build;
        public int First;
        public int End;
    }
}
