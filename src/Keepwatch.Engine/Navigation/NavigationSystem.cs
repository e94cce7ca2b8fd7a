using System.Numerics;
using System.Runtime.CompilerServices;
using Keepwatch.Engine.Core;

namespace Keepwatch.Engine.Navigation;

/// <summary>
/// Moves every navigation agent of a scene once per frame, after the frame hooks. The agents are
/// rows of arrays (<see cref="AgentRows"/>); the step takes their positions from their transforms,
/// files them in a flat neighbour grid, then steers, avoids and moves them in one loop over the
/// rows, writing each moved agent's transform once.
/// </summary>
public sealed class NavigationSystem : ISceneSystem
{
    // Below this many movers a step is as quick on one thread as handed out (measured: about 3 µs
    // slower shared out with 200 movers, 15 to 27% quicker per frame from 400 movers up).
    private const int ParallelFrom = 256;

    private readonly NeighbourGrid _grid = new();

    // A list of neighbours per thread slot of the step workers.
    private NearList[] _near = [new()];
    private readonly StepJob _moveJob;

    // By row, for the step under way: the movers in row order, where each steers and how far it is
    // from its destination, where it ends up, and its new turn.
    private int[] _moving = new int[16];
    private Vector3[] _steerAt = new Vector3[16];
    private float[] _remaining = new float[16];
    private Vector3[] _next = new Vector3[16];
    private Quaternion[] _turn = new Quaternion[16];
    private bool[] _turned = new bool[16];
    private float _dt;

    public NavigationSystem() => _moveJob = new StepJob(MoveRange);

    internal AgentRows Rows { get; } = new();

    /// <summary>The walkable area; without one, agents walk straight over an open plane.</summary>
    public NavField? Field { get; set; }

    public int AgentCount => Rows.Count;

    /// <summary>The threads that help a big crowd's step (the process's own; tests may give it none).</summary>
    internal StepWorkers Workers { get; set; } = StepWorkers.Shared;

    void ISceneSystem.Subscribe(ComponentRegistry registry) => registry.Subscribe<NavAgent>(Register, Unregister);

    internal void Register(NavAgent a)
    {
        var row = Rows.Add();
        a.FillRow(Rows, row);
        a.Rows = Rows;
        a.Row = row;
    }

    internal void Unregister(NavAgent a)
    {
        if (a.Rows != Rows) return;
        var row = a.Row;
        a.TakeBackRow(Rows, row);
        Rows.RemoveAt(row);
        if (row < Rows.Count) Rows.Agent[row].Row = row;
        a.Rows = null;
        a.Row = -1;
    }

    internal void Step(float dt)
    {
        var rows = Rows;
        if (dt <= 0 || rows.Count == 0) return;
        _grid.Build(rows, dt);
        if (_next.Length < rows.Count) GrowScratch(rows.Count * 2);

        // In row order: who moves, and the point each steers at (flow fields fill their caches as asked).
        var live = rows.Live;
        var created = rows.Created;
        var moving = 0;
        for (var i = 0; i < rows.Count; i++)
        {
            if (live[i] && created[i] && Prepare(rows, i)) _moving[moving++] = i;
        }

        // Each mover's step reads only the positions the grid took and its own row, so movers can
        // be worked out on several threads in any order; their transforms are written in row order.
        _dt = dt;
        if (moving >= ParallelFrom && Workers.Workers > 0)
        {
            if (_near.Length <= Workers.Workers) _near = [.. Enumerable.Range(0, Workers.Workers + 1).Select(_ => new NearList())];
            Workers.Run(_moveJob, moving, ChunkOf(moving, Workers.Workers));
        }
        else MoveRange(0, moving, 0);
        for (var k = 0; k < moving; k++) Apply(rows, _moving[k]);
    }

    /// <summary>False, with the agent's velocity zero, when it does not move this step; else where it steers is worked out.</summary>
    private bool Prepare(AgentRows rows, int i)
    {
        var pos = rows.Position[i];
        if (rows.Stopped[i] || !rows.HasDestination[i])
        {
            rows.Velocity[i] = Vector3.Zero;
            return false;
        }

        var dest = rows.Destination[i];
        var toDest = new Vector3(dest.X - pos.X, 0, dest.Z - pos.Z);
        var remaining = toDest.Length();
        if (remaining <= MathF.Max(rows.StoppingDistance[i], 0.01f))
        {
            rows.Arrived[i] = true;
            rows.Velocity[i] = Vector3.Zero;
            return false;
        }

        rows.Arrived[i] = false;
        _remaining[i] = remaining;
        _steerAt[i] = SteerPoint(rows, i, pos, dest);
        if (!rows.YawKnown[i])
        {
            // The first turn starts from where the transform faces; the exact test decides it.
            var f = rows.Transform[i].Forward;
            rows.Yaw[i] = MathF.Atan2(f.X, f.Z);
            rows.YawKnown[i] = true;
            rows.Heading[i] = Heading.Unknown;
        }

        return true;
    }

    // A method of its own, never inlined into the step: the JIT inlines only so much into one
    // method, and the step, the movers' loop and the neighbour search together are past it (the
    // vector sums of the avoidance became calls, their vectors passed through memory).
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void MoveRange(int from, int to, int slot)
    {
        var near = _near[slot];
        var rows = Rows;
        var dt = _dt;
        for (var k = from; k < to; k++) Move(near, rows, _moving[k], dt);
    }

    private void Move(NearList near, AgentRows rows, int i, float dt)
    {
        var pos = rows.Position[i];
        var remaining = _remaining[i];
        var steerAt = _steerAt[i];
        var dir = new Vector3(steerAt.X - pos.X, 0, steerAt.Z - pos.Z);
        dir = dir.LengthSquared() > 1e-8f ? Vector3.Normalize(dir) : Toward(pos, rows.Destination[i]);
        var step = MathF.Min(rows.Speed[i] * dt, remaining);
        var move = dir * step;
        if (rows.Avoidance[i]) move = Avoid(near, rows, i, dir, move, remaining, dt);

        var next = pos + move;
        _next[i] = KeepWalkable(pos, next);
        rows.Velocity[i] = (_next[i] - pos) / dt;
        _turned[i] = Turn(rows, i, dir.X, dir.Z, dt);
    }

    private static Vector3 Toward(Vector3 from, Vector3 to) => Vector3.Normalize(new Vector3(to.X - from.X, 0, to.Z - from.Z));

    /// <summary>Writes a mover's transform: its new place, and its new turn if it turned.</summary>
    private void Apply(AgentRows rows, int i)
    {
        var t = rows.Transform[i];
        var next = _next[i];
        t.Position = new Vector3(next.X, t.Position.Y, next.Z);
        if (_turned[i]) t.Rotation = _turn[i];
    }

    // Some four chunks per thread, so a thread that starts late still finds work.
    private static int ChunkOf(int movers, int workers) => Math.Max(16, movers / (4 * (workers + 1)));

    private void GrowScratch(int size)
    {
        _moving = new int[size];
        _steerAt = new Vector3[size];
        _remaining = new float[size];
        _next = new Vector3[size];
        _turn = new Quaternion[size];
        _turned = new bool[size];
    }

    private Vector3 SteerPoint(AgentRows rows, int i, Vector3 pos, Vector3 dest)
    {
        var field = Field;
        if (field is null) return dest;
        if (rows.PathDirty[i])
        {
            rows.PathDirty[i] = false;
            rows.Direct[i] = field.LineOfSight(pos, dest);
            rows.FlowDestination[i] = rows.Direct[i] ? -1 : field.NearestWalkable(dest.X, dest.Z);
        }

        if (rows.Direct[i]) return dest;
        var cell = field.IndexOf(pos.X, pos.Z);
        if (cell == rows.SteerCell[i]) return rows.SteerTarget[i];

        // Steering only changes when the agent enters another cell: work it out once per cell.
        rows.SteerCell[i] = cell;
        var flowDestination = rows.FlowDestination[i];
        var flow = field.FlowTo(flowDestination);
        if (field.IsBlocked(cell) || !flow.Reaches(cell)) cell = field.NearestWalkable(pos.X, pos.Z);
        if (!flow.Reaches(cell)) return rows.SteerTarget[i] = dest;
        if (cell == flowDestination || flow.SeesDestination(cell))
        {
            rows.Direct[i] = true;
            return dest;
        }

        return rows.SteerTarget[i] = flow.Steer(field, cell);
    }

    private Vector3 KeepWalkable(Vector3 from, Vector3 to)
    {
        var field = Field;
        if (field is null || field.IsWalkable(to.X, to.Z)) return to;
        if (field.IsWalkable(to.X, from.Z)) return new Vector3(to.X, to.Y, from.Z);
        if (field.IsWalkable(from.X, to.Z)) return new Vector3(from.X, to.Y, to.Z);
        return from;
    }

    /// <summary>Turns the agent's yaw towards its way by at most its turn rate; true, with the new turn kept for the write, when it turned.</summary>
    private bool Turn(AgentRows rows, int i, float dirX, float dirZ, float dt)
    {
        if (Heading.Faces(rows.Heading[i], dirX, dirZ)) return false;
        var target = MathF.Atan2(dirX, dirZ);
        var yaw = rows.Yaw[i];
        var delta = Heading.Delta(target, yaw);
        var maxTurn = rows.AngularSpeed[i] * (MathF.PI / 180f) * dt;
        if (MathF.Abs(delta) < Heading.Aligned)
        {
            if (rows.Heading[i] == Heading.Unknown) rows.Heading[i] = Heading.Of(yaw, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
            return false;
        }

        yaw += Math.Clamp(delta, -maxTurn, maxTurn);
        rows.Yaw[i] = yaw;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        _turn[i] = turn;
        rows.Heading[i] = Heading.Of(yaw, turn);
        return true;
    }

    /// <summary>
    /// Keeps a moving agent out of its neighbours. It may close a gap (by half, as the neighbour
    /// may close it too) but not walk into one; a neighbour standing between it and a destination
    /// beyond is walked round, both agents of a head-on meeting turning to their own side so they
    /// pass; overlaps left over (two spawned on one spot) are eased out. Stopped and arrived agents
    /// hold their place and are walked round.
    /// </summary>
    private Vector3 Avoid(NearList nearList, AgentRows rows, int i, Vector3 dir, Vector3 move, float remaining, float dt)
    {
        var reach = rows.Speed[i] * dt;
        var near = _grid.Gather(nearList, rows, i, dt);
        if (near.Length == 0) return move;

        var step = move.Length();
        var sidestep = Vector3.Zero;
        foreach (ref readonly var nb in near)
        {
            var into = -Vector3.Dot(move, nb.Away);
            if (into <= 0 || remaining <= nb.Distance + nb.Contact) continue;
            var side = new Vector3(-nb.Away.Z, 0, nb.Away.X);
            if (Vector3.Dot(dir, side) < -0.1f) side = -side;
            sidestep += side * into;
        }

        if (sidestep != Vector3.Zero)
        {
            move += sidestep;
            var length = move.Length();
            if (length > step && length > 1e-8f) move *= step / length;
        }

        var easeOut = Vector3.Zero;
        foreach (ref readonly var nb in near)
        {
            var gap = nb.Distance - nb.Contact;
            var into = -Vector3.Dot(move, nb.Away);
            var allowed = MathF.Max(0, gap * 0.5f);
            if (into > allowed) move += nb.Away * (into - allowed);
            if (gap < 0) easeOut += nb.Away * (-gap * 0.5f);
        }

        var push = easeOut.Length();
        if (push > reach) easeOut *= reach / push;
        return move + easeOut;
    }
}
