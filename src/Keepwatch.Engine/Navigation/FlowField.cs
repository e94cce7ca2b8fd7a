using System.Numerics;
using System.Runtime.CompilerServices;

namespace Keepwatch.Engine.Navigation;

/// <summary>
/// Shortest-path tree of a field towards one destination cell (8-way moves, no corner cutting),
/// with a steering waypoint per cell: the farthest cell up its path that it can see. A cell's
/// waypoint is worked out the first time it is asked for (agents cross a few hundred of the
/// field's cells, and each waypoint takes up to fourteen sight lines).
/// </summary>
internal sealed class FlowField
{
    private const int LookAhead = 14;
    private const int Unknown = -2;
    private readonly int[] _next;
    private readonly int[] _waypoint;
    private readonly sbyte[] _seesDestination;
    private readonly NavField _field;

    // Built once per destination, so it would run in the compiler's first, unoptimised tier: it is
    // compiled optimised at once instead (about 20 ms for the game's field rather than 28).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
        Array.Fill(_waypoint, Unknown);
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
    }

    public int Destination { get; }

    /// <summary>The field it was worked out on (another field of the same layout may use it).</summary>
    public NavField Field => _field;

    /// <summary>Cell to steer at from a cell; -1 when the destination cannot be reached from it.</summary>
    public int WaypointFrom(int cell)
    {
        var known = _waypoint[cell];
        return known != Unknown ? known : _waypoint[cell] = FindWaypoint(cell);
    }

    // Scenes of several engines may share a flow: two asking at once work out the same number and store it alike.
    private int FindWaypoint(int cell)
    {
        if (_next[cell] < 0) return -1;
        var from = _field.CenterOf(cell);
        var best = _next[cell];
        var probe = _next[cell];
        for (var k = 0; k < LookAhead && probe != Destination; k++)
        {
            probe = _next[probe];
            if (_field.LineOfSight(from, _field.CenterOf(probe))) best = probe;
            else break;
        }

        return best;
    }

    public bool Reaches(int cell) => _next[cell] >= 0;

    public Vector3 Steer(NavField field, int cell) => field.CenterOf(WaypointFrom(cell));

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
