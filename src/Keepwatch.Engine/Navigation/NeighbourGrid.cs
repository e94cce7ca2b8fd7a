using System.Numerics;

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
    private GridEntry[] _entries = [];
    private Neighbour[] _near = new Neighbour[16];
    private int _nearCount;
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
        var radii = rows.Radius;
        var speeds = rows.Speed;
        var reach = 0f;
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        for (var i = 0; i < n; i++)
        {
            reach = MathF.Max(reach, (2 * radii[i]) + (2 * speeds[i] * dt));
            var p = transforms[i].Position;
            positions[i] = p;
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z); maxZ = MathF.Max(maxZ, p.Z);
        }

        _cellSize = MathF.Max(MinCell, reach);
        _originX = minX;
        _originZ = minZ;
        _cols = Math.Clamp((int)((maxX - minX) / _cellSize) + 1, 1, MaxSide);
        _rows = Math.Clamp((int)((maxZ - minZ) / _cellSize) + 1, 1, MaxSide);
        var cells = _cols * _rows;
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
            int c = Column(positions[i].X), r = Row(positions[i].Z);
            _columnOf[i] = c;
            _rowOf[i] = r;
            var cell = (r * _cols) + c;
            _cellOf[i] = cell;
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
        var live = rows.Live;
        for (var i = n - 1; i >= 0; i--)
        {
            ref var e = ref _entries[_cells[_cellOf[i]].End++];
            e.X = positions[i].X;
            e.Z = positions[i].Z;
            e.Radius = radii[i];
            e.Speed = speeds[i];
            e.Row = i;
            e.Live = live[i];
        }
    }

    private void LayOutEveryCell(AgentRows rows, int cells)
    {
        var n = rows.Count;
        var positions = rows.Position;
        if (_cellStart.Length < cells + 1) _cellStart = new int[(cells * 2) + 1];
        var start = _cellStart;
        Array.Clear(start, 0, cells + 1);
        for (var i = 0; i < n; i++)
        {
            int c = Column(positions[i].X), r = Row(positions[i].Z);
            _columnOf[i] = c;
            _rowOf[i] = r;
            start[(r * _cols) + c + 1]++;
        }

        for (var cell = 0; cell < cells; cell++) start[cell + 1] += start[cell];

        // Filled from the newest row down, each cell's entries run from newest to oldest;
        // start[cell] ends at the next cell's start, and is set back below.
        var live = rows.Live;
        var radii = rows.Radius;
        var speeds = rows.Speed;
        for (var i = n - 1; i >= 0; i--)
        {
            var at = start[(_rowOf[i] * _cols) + _columnOf[i]]++;
            ref var e = ref _entries[at];
            e.X = positions[i].X;
            e.Z = positions[i].Z;
            e.Radius = radii[i];
            e.Speed = speeds[i];
            e.Row = i;
            e.Live = live[i];
        }

        for (var cell = cells; cell > 0; cell--) start[cell] = start[cell - 1];
        start[0] = 0;
    }

    private int Column(float x) => Math.Clamp((int)((x - _originX) / _cellSize), 0, _cols - 1);

    private int Row(float z) => Math.Clamp((int)((z - _originZ) / _cellSize), 0, _rows - 1);

    /// <summary>The live agents that row <paramref name="index"/>, standing at <paramref name="pos"/> (where the grid found it), could touch within the step.</summary>
    public ReadOnlySpan<Neighbour> Gather(AgentRows rows, int index, Vector3 pos, float dt)
    {
        _nearCount = 0;
        var radius = rows.Radius[index];
        var speed = rows.Speed[index];
        int cc = _columnOf[index], cr = _rowOf[index];
        var c0 = Math.Max(0, cc - 1);
        var c1 = Math.Min(_cols - 1, cc + 1);
        var r1 = Math.Min(_rows - 1, cr + 1);
        for (var r = Math.Max(0, cr - 1); r <= r1; r++)
        {
            if (_dense)
            {
                var from = _cellStart[(r * _cols) + c0];
                Near(index, pos, radius, speed, dt, new ReadOnlySpan<GridEntry>(_entries, from, _cellStart[(r * _cols) + c1 + 1] - from));
                continue;
            }

            foreach (ref readonly var block in new ReadOnlySpan<CellBlock>(_cells, (r * _cols) + c0, c1 - c0 + 1))
            {
                if (block.Build == _build) Near(index, pos, radius, speed, dt, new ReadOnlySpan<GridEntry>(_entries, block.First, block.End - block.First));
            }
        }

        return new ReadOnlySpan<Neighbour>(_near, 0, _nearCount);
    }

    /// <summary>Adds the live agents of one cell's block that the agent could touch within the step.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private void Near(int index, Vector3 pos, float radius, float speed, float dt, ReadOnlySpan<GridEntry> block)
    {
        foreach (ref readonly var e in block)
        {
            // The same sums as the vector length of (dx, 0, dz), in plain floats.
            var dx = pos.X - e.X;
            var dz = pos.Z - e.Z;
            var distSq = (dx * dx) + (dz * dz);
            var contact = radius + e.Radius;
            var range = contact + ((speed + e.Speed) * dt);
            if (distSq >= range * range || e.Row == index || !e.Live) continue;
            if (distSq < 1e-8f)
            {
                // Two agents on one spot: split them by their order in the rows.
                Add(new Neighbour(Vector3.Normalize(new Vector3(index < e.Row ? 1 : -1, 0, 0.5f)), 0f, contact));
                continue;
            }

            var dist = MathF.Sqrt(distSq);
            Add(new Neighbour(new Vector3(dx, 0, dz) / dist, dist, contact));
        }
    }

    private void Add(Neighbour nb)
    {
        if (_nearCount == _near.Length) Array.Resize(ref _near, _nearCount * 2);
        _near[_nearCount++] = nb;
    }

    private void Grow(int size)
    {
        _touched = new int[size];
        _cellOf = new int[size];
        _columnOf = new int[size];
        _rowOf = new int[size];
        _entries = new GridEntry[size];
    }

    /// <summary>One cell's entries in a build: [First, End) of the entries, valid while Build is the grid's current build.</summary>
    private struct CellBlock
    {
        public int Build;
        public int First;
        public int End;
    }
}
