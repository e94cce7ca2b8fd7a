using System.Numerics;

namespace Keepwatch.Engine.Navigation;

/// <summary>
/// A flat grid over the agents as they stand at the start of a step, rebuilt each step: cells of
/// at least the reach of the fastest, widest agent. The agents are laid out cell after cell in
/// arrays of their own (a counting sort), each cell from the newest row to the oldest, so an
/// agent's neighbours are read from three runs of consecutive entries (the rows of its cell and
/// the eight around it), in the same order every time.
/// </summary>
internal sealed class NeighbourGrid
{
    private const float MinCell = 1.5f;
    private const int MaxSide = 512;

    private int[] _cellStart = new int[2];
    private int[] _cellOf = [];
    private int[] _row = [];
    private Vector3[] _position = [];
    private float[] _radius = [];
    private float[] _speed = [];
    private bool[] _live = [];
    private Neighbour[] _near = new Neighbour[16];
    private int _nearCount;
    private int _cols, _rows;
    private float _cellSize = MinCell;
    private float _originX, _originZ;

    /// <summary>Takes every agent's position from its transform and lays the rows out by cell.</summary>
    public void Build(AgentRows rows, float dt)
    {
        var n = rows.Count;
        if (_row.Length < n) Grow(n * 2);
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
        if (_cellStart.Length < cells + 1) _cellStart = new int[(cells * 2) + 1];
        var start = _cellStart;
        Array.Clear(start, 0, cells + 1);
        for (var i = 0; i < n; i++)
        {
            var cell = (Row(positions[i].Z) * _cols) + Column(positions[i].X);
            _cellOf[i] = cell;
            start[cell + 1]++;
        }

        for (var cell = 0; cell < cells; cell++) start[cell + 1] += start[cell];

        // Filled from the newest row down, each cell's entries run from newest to oldest;
        // start[cell] ends at the next cell's start, and is set back below.
        var live = rows.Live;
        for (var i = n - 1; i >= 0; i--)
        {
            var at = start[_cellOf[i]]++;
            _row[at] = i;
            _position[at] = positions[i];
            _radius[at] = radii[i];
            _speed[at] = speeds[i];
            _live[at] = live[i];
        }

        for (var cell = cells; cell > 0; cell--) start[cell] = start[cell - 1];
        start[0] = 0;
    }

    private int Column(float x) => Math.Clamp((int)((x - _originX) / _cellSize), 0, _cols - 1);

    private int Row(float z) => Math.Clamp((int)((z - _originZ) / _cellSize), 0, _rows - 1);

    /// <summary>The live agents that row <paramref name="index"/>, standing at <paramref name="pos"/>, could touch within the step.</summary>
    public ReadOnlySpan<Neighbour> Gather(AgentRows rows, int index, Vector3 pos, float dt)
    {
        _nearCount = 0;
        var radius = rows.Radius[index];
        var speed = rows.Speed[index];
        int cc = Column(pos.X), cr = Row(pos.Z);
        var c0 = Math.Max(0, cc - 1);
        var c1 = Math.Min(_cols - 1, cc + 1);
        var r1 = Math.Min(_rows - 1, cr + 1);
        var start = _cellStart;
        for (var r = Math.Max(0, cr - 1); r <= r1; r++)
        {
            var end = start[(r * _cols) + c1 + 1];
            for (var at = start[(r * _cols) + c0]; at < end; at++)
            {
                var j = _row[at];
                if (j == index || !_live[at]) continue;
                var other = _position[at];
                var d = new Vector3(pos.X - other.X, 0, pos.Z - other.Z);
                var contact = radius + _radius[at];
                var range = contact + ((speed + _speed[at]) * dt);
                var distSq = d.LengthSquared();
                if (distSq >= range * range) continue;
                if (distSq < 1e-8f)
                {
                    // Two agents on one spot: split them by their order in the rows.
                    Add(new Neighbour(Vector3.Normalize(new Vector3(index < j ? 1 : -1, 0, 0.5f)), 0f, contact));
                    continue;
                }

                var dist = MathF.Sqrt(distSq);
                Add(new Neighbour(d / dist, dist, contact));
            }
        }

        return new ReadOnlySpan<Neighbour>(_near, 0, _nearCount);
    }

    private void Add(Neighbour nb)
    {
        if (_nearCount == _near.Length) Array.Resize(ref _near, _nearCount * 2);
        _near[_nearCount++] = nb;
    }

    private void Grow(int size)
    {
        _cellOf = new int[size];
        _row = new int[size];
        _position = new Vector3[size];
        _radius = new float[size];
        _speed = new float[size];
        _live = new bool[size];
    }
}
