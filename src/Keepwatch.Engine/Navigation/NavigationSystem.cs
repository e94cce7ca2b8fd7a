using System.Numerics;
using Keepwatch.Engine.Core;

namespace Keepwatch.Engine.Navigation;

/// <summary>Moves every navigation agent of a scene once per frame, after the frame hooks.</summary>
public sealed class NavigationSystem
{
    private const float NeighbourCell = 1.5f;
    private readonly List<NavAgent> _agents = [];
    private int[] _heads = [];
    private int[] _nextInCell = [];
    private Vector3[] _positions = [];
    private int _gridCols, _gridRows;

    /// <summary>The walkable area; without one, agents walk straight over an open plane.</summary>
    public NavField? Field { get; set; }

    public int AgentCount => _agents.Count;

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
        BuildNeighbourGrid();
        for (var i = 0; i < _agents.Count; i++)
        {
            var agent = _agents[i];
            if (!agent.IsActiveAndEnabled || !agent.Started && !agent.Created) continue;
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
        if (agent.Avoidance) move += Separation(agent, index, pos) * (agent.Speed * dt * 0.6f);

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
        var flow = field.FlowTo(agent.FlowDestination);
        var cell = field.IndexOf(pos.X, pos.Z);
        if (field.IsBlocked(cell) || !flow.Reaches(cell)) cell = field.NearestWalkable(pos.X, pos.Z);
        if (!flow.Reaches(cell)) return dest;
        if (cell == agent.FlowDestination || field.LineOfSight(pos, dest))
        {
            agent.Direct = true;
            return dest;
        }

        return flow.Steer(field, cell);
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
        var t = agent.Transform;
        var target = Transform.LookRotation(dir);
        var current = t.Rotation;
        var angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(current, target)), 0f, 1f));
        var maxTurn = agent.AngularSpeed * (MathF.PI / 180f) * dt;
        t.Rotation = angle <= maxTurn || angle < 1e-4f ? target : Quaternion.Slerp(current, target, maxTurn / angle);
    }

    private void BuildNeighbourGrid()
    {
        var n = _agents.Count;
        if (_positions.Length < n)
        {
            _positions = new Vector3[n * 2];
            _nextInCell = new int[n * 2];
        }

        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        for (var i = 0; i < n; i++)
        {
            var p = _agents[i].Transform.Position;
            _positions[i] = p;
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z); maxZ = MathF.Max(maxZ, p.Z);
        }

        _originX = minX;
        _originZ = minZ;
        _gridCols = Math.Clamp((int)((maxX - minX) / NeighbourCell) + 1, 1, 512);
        _gridRows = Math.Clamp((int)((maxZ - minZ) / NeighbourCell) + 1, 1, 512);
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
        var c = Math.Clamp((int)((p.X - _originX) / NeighbourCell), 0, _gridCols - 1);
        var r = Math.Clamp((int)((p.Z - _originZ) / NeighbourCell), 0, _gridRows - 1);
        return (r * _gridCols) + c;
    }

    private Vector3 Separation(NavAgent agent, int index, Vector3 pos)
    {
        var push = Vector3.Zero;
        var cell = GridCell(pos);
        int cc = cell % _gridCols, cr = cell / _gridCols;
        for (var r = Math.Max(0, cr - 1); r <= Math.Min(_gridRows - 1, cr + 1); r++)
        {
            for (var c = Math.Max(0, cc - 1); c <= Math.Min(_gridCols - 1, cc + 1); c++)
            {
                for (var j = _heads[(r * _gridCols) + c]; j >= 0; j = _nextInCell[j])
                {
                    if (j == index) continue;
                    var other = _agents[j];
                    if (!other.IsActiveAndEnabled) continue;
                    var d = new Vector3(pos.X - _positions[j].X, 0, pos.Z - _positions[j].Z);
                    var minDist = agent.Radius + other.Radius;
                    var distSq = d.LengthSquared();
                    if (distSq >= minDist * minDist) continue;
                    if (distSq < 1e-8f)
                    {
                        // Two agents on one spot: split them by their order in the list.
                        d = new Vector3(index < j ? 1 : -1, 0, 0.5f);
                        distSq = d.LengthSquared();
                    }

                    var dist = MathF.Sqrt(distSq);
                    push += d / dist * ((minDist - dist) / minDist);
                }
            }
        }

        return push;
    }

    internal void Clear() => _agents.Clear();
}
