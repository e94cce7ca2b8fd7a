using System.Numerics;

namespace Keepwatch.Engine.Navigation;

/// <summary>
/// Shortest-path tree of a field towards one destination cell (8-way moves, no corner cutting),
/// with a steering waypoint per cell: the farthest cell up its path that it can see.
/// </summary>
internal sealed class FlowField
{
    private const int LookAhead = 14;
    private readonly int[] _next;
    private readonly int[] _waypoint;
    private readonly sbyte[] _seesDestination;
    private readonly NavField _field;

    public FlowField(NavField field, int destination)
    {
        Destination = destination;
        _field = field;
        var n = field.Columns * field.Rows;
        _seesDestination = new sbyte[n];
        _next = new int[n];
        _waypoint = new int[n];
        var cost = new float[n];
        Array.Fill(cost, float.MaxValue);
        Array.Fill(_next, -1);
        Array.Fill(_waypoint, -1);
        var queue = new PriorityQueue<int, float>();
        cost[destination] = 0;
        _next[destination] = destination;
        queue.Enqueue(destination, 0);
        var cols = field.Columns;
        while (queue.TryDequeue(out var cell, out var c))
        {
            if (c > cost[cell]) continue;
            int cc = cell % cols, cr = cell / cols;
            for (var dr = -1; dr <= 1; dr++)
            {
                for (var dc = -1; dc <= 1; dc++)
                {
                    if (dr == 0 && dc == 0) continue;
                    int nc = cc + dc, nr = cr + dr;
                    if (nc < 0 || nr < 0 || nc >= cols || nr >= field.Rows) continue;
                    var ni = (nr * cols) + nc;
                    if (field.IsBlocked(ni)) continue;
                    if (dr != 0 && dc != 0 && (field.IsBlocked((cr * cols) + nc) || field.IsBlocked((nr * cols) + cc))) continue;
                    var nd = c + (dr != 0 && dc != 0 ? 1.41421356f : 1f);
                    if (nd >= cost[ni]) continue;
                    cost[ni] = nd;
                    _next[ni] = cell;
                    queue.Enqueue(ni, nd);
                }
            }
        }

        for (var i = 0; i < n; i++)
        {
            if (_next[i] < 0) continue;
            var from = field.CenterOf(i);
            var best = _next[i];
            var probe = _next[i];
            for (var k = 0; k < LookAhead && probe != destination; k++)
            {
                probe = _next[probe];
                if (field.LineOfSight(from, field.CenterOf(probe))) best = probe;
                else break;
            }

            _waypoint[i] = best;
        }
    }

    public int Destination { get; }

    /// <summary>The field it was worked out on (another field of the same layout may use it).</summary>
    public NavField Field => _field;

    /// <summary>Cell to steer at from a cell; -1 when the destination cannot be reached from it.</summary>
    public int WaypointFrom(int cell) => _waypoint[cell];

    public bool Reaches(int cell) => _next[cell] >= 0;

    public Vector3 Steer(NavField field, int cell) => field.CenterOf(_waypoint[cell]);

    /// <summary>Whether the destination is in straight sight from a cell's centre (worked out once per cell).</summary>
    public bool SeesDestination(int cell)
    {
        var known = _seesDestination[cell];
        if (known != 0) return known > 0;
        var sees = _field.LineOfSight(_field.CenterOf(cell), _field.CenterOf(Destination));
        _seesDestination[cell] = sees ? (sbyte)1 : (sbyte)-1;
        return sees;
    }
}
