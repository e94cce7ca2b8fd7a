using System.Numerics;
using Keepwatch.Engine.Core;

namespace Keepwatch.Engine.Navigation;

/// <summary>Moves every navigation agent of a scene once per frame, after the frame hooks.</summary>
public sealed class NavigationSystem : ISceneSystem
{
    private const float NeighbourCell = 1.5f;
    private readonly List<NavAgent> _agents = [];
    private Neighbour[] _near = new Neighbour[16];
    private int _nearCount;
    private int[] _heads = [];
    private int[] _nextInCell = [];

    // The agents as they stand at the start of the step, side by side for the neighbour search.
    private Vector3[] _positions = [];
    private float[] _radii = [];
    private float[] _speeds = [];
    private bool[] _live = [];
    private int _gridCols, _gridRows;
    private float _cellSize = NeighbourCell;

    /// <summary>A neighbour close enough to matter this frame: direction from it to the agent, centre distance, contact distance.</summary>
    private readonly record struct Neighbour(Vector3 Away, float Distance, float Contact);

    /// <summary>The walkable area; without one, agents walk straight over an open plane.</summary>
    public NavField? Field { get; set; }

    public int AgentCount => _agents.Count;

    void ISceneSystem.Subscribe(ComponentRegistry registry) => registry.Subscribe<NavAgent>(Register, Unregister);

    internal void Register(NavAgent a)
    {
        a.Slot = _agents.Count;
        _agents.Add(a);
    }

    internal void Unregister(NavAgent a)
    {
        if (a.Slot < 0) return;
        var last = _agents[^1];
        _agents[a.Slot] = last;
        last.Slot = a.Slot;
        _agents.RemoveAt(_agents.Count - 1);
        a.Slot = -1;
    }

    internal void Step(float dt)
    {
        if (dt <= 0 || _agents.Count == 0) return;
        BuildNeighbourGrid(dt);
        for (var i = 0; i < _agents.Count; i++)
        {
            if (!_live[i]) continue;
            var agent = _agents[i];
            if (!agent.Started && !agent.Created) continue;
            Move(agent, i, dt);
        }
    }

    private void Move(NavAgent agent, int index, float dt)
    {
        var t = agent.Transform;
        var pos = _positions[index];
        if (agent.IsStopped || !agent.HasDestination)
        {
            agent.Velocity = Vector3.Zero;
            return;
        }

        var dest = agent.Destination;
        var toDest = new Vector3(dest.X - pos.X, 0, dest.Z - pos.Z);
        var remaining = toDest.Length();
        if (remaining <= MathF.Max(agent.StoppingDistance, 0.01f))
        {
            agent.HasArrived = true;
            agent.Velocity = Vector3.Zero;
            return;
        }

        agent.HasArrived = false;
        var steerAt = SteerPoint(agent, pos, dest);
        var dir = new Vector3(steerAt.X - pos.X, 0, steerAt.Z - pos.Z);
        dir = dir.LengthSquared() > 1e-8f ? Vector3.Normalize(dir) : Vector3.Normalize(toDest);
        var step = MathF.Min(agent.Speed * dt, remaining);
        var move = dir * step;
        if (agent.Avoidance) move = Avoid(agent, index, pos, dir, move, remaining, dt);

        var next = pos + move;
        next = KeepWalkable(pos, next);
        t.Position = new Vector3(next.X, t.Position.Y, next.Z);
        agent.Velocity = (next - pos) / dt;
        Turn(agent, dir, dt);
    }

    private Vector3 SteerPoint(NavAgent agent, Vector3 pos, Vector3 dest)
    {
        var field = Field;
        if (field is null) return dest;
        if (agent.PathDirty)
        {
            agent.PathDirty = false;
            agent.Direct = field.LineOfSight(pos, dest);
            agent.FlowDestination = agent.Direct ? -1 : field.NearestWalkable(dest.X, dest.Z);
        }

        if (agent.Direct) return dest;
        var cell = field.IndexOf(pos.X, pos.Z);
        if (cell == agent.SteerCell) return agent.SteerTarget;

        // Steering only changes when the agent enters another cell: work it out once per cell.
        agent.SteerCell = cell;
        var flow = field.FlowTo(agent.FlowDestination);
        if (field.IsBlocked(cell) || !flow.Reaches(cell)) cell = field.NearestWalkable(pos.X, pos.Z);
        if (!flow.Reaches(cell)) return agent.SteerTarget = dest;
        if (cell == agent.FlowDestination || flow.SeesDestination(cell))
        {
            agent.Direct = true;
            return dest;
        }

        return agent.SteerTarget = flow.Steer(field, cell);
    }

    private Vector3 KeepWalkable(Vector3 from, Vector3 to)
    {
        var field = Field;
        if (field is null || field.IsWalkable(to.X, to.Z)) return to;
        if (field.IsWalkable(to.X, from.Z)) return new Vector3(to.X, to.Y, from.Z);
        if (field.IsWalkable(from.X, to.Z)) return new Vector3(from.X, to.Y, to.Z);
        return from;
    }

    private static void Turn(NavAgent agent, Vector3 dir, float dt)
    {
        var target = MathF.Atan2(dir.X, dir.Z);
        if (!agent.YawKnown)
        {
            var f = agent.Transform.Forward;
            agent.Yaw = MathF.Atan2(f.X, f.Z);
            agent.YawKnown = true;
        }

        var delta = target - agent.Yaw;
        delta -= MathF.Tau * MathF.Round(delta / MathF.Tau);
        var maxTurn = agent.AngularSpeed * (MathF.PI / 180f) * dt;
        if (MathF.Abs(delta) < 1e-4f) return;
        agent.Yaw += Math.Clamp(delta, -maxTurn, maxTurn);
        agent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, agent.Yaw);
    }

    private void BuildNeighbourGrid(float dt)
    {
        var n = _agents.Count;
        if (_positions.Length < n)
        {
            _positions = new Vector3[n * 2];
            _nextInCell = new int[n * 2];
            _radii = new float[n * 2];
            _speeds = new float[n * 2];
            _live = new bool[n * 2];
        }

        var reach = 0f;
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        for (var i = 0; i < n; i++)
        {
            var a = _agents[i];
            reach = MathF.Max(reach, (2 * a.Radius) + (2 * a.Speed * dt));
            _radii[i] = a.Radius;
            _speeds[i] = a.Speed;
            _live[i] = a.IsActiveAndEnabled;
            var p = a.Transform.Position;
            _positions[i] = p;
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z); maxZ = MathF.Max(maxZ, p.Z);
        }

        _cellSize = MathF.Max(NeighbourCell, reach);
        _originX = minX;
        _originZ = minZ;
        _gridCols = Math.Clamp((int)((maxX - minX) / _cellSize) + 1, 1, 512);
        _gridRows = Math.Clamp((int)((maxZ - minZ) / _cellSize) + 1, 1, 512);
        var cells = _gridCols * _gridRows;
        if (_heads.Length < cells) _heads = new int[cells];
        Array.Fill(_heads, -1, 0, cells);
        for (var i = 0; i < n; i++)
        {
            var cell = GridCell(_positions[i]);
            _nextInCell[i] = _heads[cell];
            _heads[cell] = i;
        }
    }

    private float _originX, _originZ;

    private int GridCell(Vector3 p)
    {
        var c = Math.Clamp((int)((p.X - _originX) / _cellSize), 0, _gridCols - 1);
        var r = Math.Clamp((int)((p.Z - _originZ) / _cellSize), 0, _gridRows - 1);
        return (r * _gridCols) + c;
    }

    /// <summary>
    /// Keeps a moving agent out of its neighbours. It may close a gap (by half, as the neighbour
    /// may close it too) but not walk into one; a neighbour standing between it and a destination
    /// beyond is walked round, both agents of a head-on meeting turning to their own side so they
    /// pass; overlaps left over (two spawned on one spot) are eased out. Stopped and arrived agents
    /// hold their place and are walked round.
    /// </summary>
    private Vector3 Avoid(NavAgent agent, int index, Vector3 pos, Vector3 dir, Vector3 move, float remaining, float dt)
    {
        var reach = agent.Speed * dt;
        GatherNeighbours(index, pos, dt);
        if (_nearCount == 0) return move;

        var near = new ReadOnlySpan<Neighbour>(_near, 0, _nearCount);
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

    /// <summary>Fills <see cref="_near"/> with the agents this one could touch within the frame.</summary>
    private void GatherNeighbours(int index, Vector3 pos, float dt)
    {
        _nearCount = 0;
        var radius = _radii[index];
        var speed = _speeds[index];
        var cell = GridCell(pos);
        int cc = cell % _gridCols, cr = cell / _gridCols;
        for (var r = Math.Max(0, cr - 1); r <= Math.Min(_gridRows - 1, cr + 1); r++)
        {
            for (var c = Math.Max(0, cc - 1); c <= Math.Min(_gridCols - 1, cc + 1); c++)
            {
                for (var j = _heads[(r * _gridCols) + c]; j >= 0; j = _nextInCell[j])
                {
                    if (j == index || !_live[j]) continue;
                    var other = _positions[j];
                    var d = new Vector3(pos.X - other.X, 0, pos.Z - other.Z);
                    var contact = radius + _radii[j];
                    var range = contact + ((speed + _speeds[j]) * dt);
                    var distSq = d.LengthSquared();
                    if (distSq >= range * range) continue;
                    if (distSq < 1e-8f)
                    {
                        // Two agents on one spot: split them by their order in the list.
                        AddNear(new Neighbour(Vector3.Normalize(new Vector3(index < j ? 1 : -1, 0, 0.5f)), 0f, contact));
                        continue;
                    }

                    var dist = MathF.Sqrt(distSq);
                    AddNear(new Neighbour(d / dist, dist, contact));
                }
            }
        }
    }

    private void AddNear(Neighbour nb)
    {
        if (_nearCount == _near.Length) Array.Resize(ref _near, _nearCount * 2);
        _near[_nearCount++] = nb;
    }
}
