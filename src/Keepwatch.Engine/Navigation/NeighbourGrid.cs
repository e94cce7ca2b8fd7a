using System.Numerics;

namespace Keepwatch.Engine.Navigation;

/// <summary>
/// A flat grid over the agents as they stand at the start of a step, rebuilt each step: cells of
/// at least the reach of the fastest, widest agent, one linked list of rows per cell. An agent's
/// neighbours are gathered from its cell and the eight around it, cell by cell in row order,
/// within a cell from the newest row to the oldest.
/// </summary>
internal sealed class NeighbourGrid
{
    private const float MinCell = 1.5f;
    private const int MaxSide = 512;

    private int[] _heads = [];
    private int[] _nextInCell = [];
    private Neighbour[] _near = new Neighbour[16];
    private int _nearCount;
    private int _cols, _rows;
    private float _cellSize = MinCell;
    private float _originX, _originZ;

    /// <summary>Takes every agent's position from its transform and files the rows by cell.</summary>
    public void Build(AgentRows rows, float dt)
    {
        var n = rows.Count;
        if (_nextInCell.Length < n) _nextInCell = new int[n * 2];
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
        if (_heads.Length < cells) _heads = new int[cells];
        Array.Fill(_heads, -1, 0, cells);
        for (var i = 0; i < n; i++)
        {
            var cell = CellOf(positions[i]);
            _nextInCell[i] = _heads[cell];
            _heads[cell] = i;
        }
    }

    private int CellOf(Vector3 p)
    {
        var c = Math.Clamp((int)((p.X - _originX) / _cellSize), 0, _cols - 1);
        var r = Math.Clamp((int)((p.Z - _originZ) / _cellSize), 0, _rows - 1);
        return (r * _cols) + c;
    }

    /// <summary>The live agents that row <paramref name="index"/>, standing at <paramref name="pos"/>, could touch within the step.</summary>
    public ReadOnlySpan<Neighbour> Gather(AgentRows rows, int index, Vector3 pos, float dt)
    {
        _nearCount = 0;
        var positions = rows.Position;
        var radii = rows.Radius;
        var speeds = rows.Speed;
        var live = rows.Live;
        var radius = radii[index];
        var speed = speeds[index];
        var cell = CellOf(pos);
        int cc = cell % _cols, cr = cell / _cols;
        var r1 = Math.Min(_rows - 1, cr + 1);
        var c0 = Math.Max(0, cc - 1);
        var c1 = Math.Min(_cols - 1, cc + 1);
        for (var r = Math.Max(0, cr - 1); r <= r1; r++)
        {
            for (var c = c0; c <= c1; c++)
            {
                for (var j = _heads[(r * _cols) + c]; j >= 0; j = _nextInCell[j])
                {
                    if (j == index || !live[j]) continue;
                    var other = positions[j];
                    var d = new Vector3(pos.X - other.X, 0, pos.Z - other.Z);
                    var contact = radius + radii[j];
                    var range = contact + ((speed + speeds[j]) * dt);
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
        }

        return new ReadOnlySpan<Neighbour>(_near, 0, _nearCount);
    }

    private void Add(Neighbour nb)
    {
        if (_nearCount == _near.Length) Array.Resize(ref _near, _nearCount * 2);
        _near[_nearCount++] = nb;
    }
}
