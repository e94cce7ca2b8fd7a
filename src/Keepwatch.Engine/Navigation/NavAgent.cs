using System.Numerics;
using Keepwatch.Engine.Core;

namespace Keepwatch.Engine.Navigation;

/// <summary>
/// Moves its object over the walkable area towards its destination at its speed, turning to
/// face where it goes and keeping apart from neighbouring agents. It stops when its stopped flag
/// is set or when it arrives. In a scene the agent is a handle onto its row of the navigation
/// system: what it is set to is written through to the row, what the step works out is read from it.
/// </summary>
public sealed class NavAgent : Component
{
    private float _speed = 3.5f;
    private float _angularSpeed = 540f;
    private float _radius = 0.45f;
    private float _stoppingDistance = 0.1f;
    private bool _avoidance = true;
    private bool _isStopped;
    private Vector3 _destination;
    private bool _hasDestination;

    // The moving state, kept here while the agent has no row (a template, or between scenes).
    private Vector3 _velocity;
    private bool _hasArrived;
    private bool _pathDirty;
    private bool _direct;
    private int _flowDestination = -1;
    private int _steerCell = -1;
    private Vector3 _steerTarget;
    private float _yaw;
    private bool _yawKnown;

    /// <summary>The rows of the navigation system that moves this agent, and its row there; null and -1 outside a scene.</summary>
    internal AgentRows? Rows;
    internal int Row = -1;

    public float Speed
    {
        get => _speed;
        set
        {
            _speed = value;
            if (Rows is { } rows) rows.Speed[Row] = value;
        }
    }

    /// <summary>Turn rate in degrees per second.</summary>
    public float AngularSpeed
    {
        get => _angularSpeed;
        set
        {
            _angularSpeed = value;
            if (Rows is { } rows) rows.AngularSpeed[Row] = value;
        }
    }

    /// <summary>Personal space for avoidance, in world units.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            if (Rows is { } rows) rows.Radius[Row] = value;
        }
    }

    public float StoppingDistance
    {
        get => _stoppingDistance;
        set
        {
            _stoppingDistance = value;
            if (Rows is { } rows) rows.StoppingDistance[Row] = value;
        }
    }

    /// <summary>Whether neighbours push this agent aside.</summary>
    public bool Avoidance
    {
        get => _avoidance;
        set
        {
            _avoidance = value;
            if (Rows is { } rows) rows.Avoidance[Row] = value;
        }
    }

    public bool IsStopped
    {
        get => _isStopped;
        set
        {
            if (_isStopped == value) return;
            _isStopped = value;
            if (Rows is { } rows) rows.Stopped[Row] = value;
        }
    }

    public Vector3 Destination
    {
        get => _destination;
        set
        {
            if (_hasDestination && Vector3.DistanceSquared(value, _destination) < 1e-6f) return;
            _destination = value;
            _hasDestination = true;
            if (Rows is { } rows)
            {
                rows.Destination[Row] = value;
                rows.HasDestination[Row] = true;
                rows.PathDirty[Row] = true;
                rows.SteerCell[Row] = -1;
            }
            else
            {
                _pathDirty = true;
                _steerCell = -1;
            }
        }
    }

    public bool HasDestination => _hasDestination;

    public Vector3 Velocity => Rows is { } rows ? rows.Velocity[Row] : _velocity;

    /// <summary>Within stopping distance of the destination.</summary>
    public bool HasArrived => Rows is { } rows ? rows.Arrived[Row] : _hasArrived;

    public float RemainingDistance
    {
        get
        {
            var p = Transform.Position;
            return _hasDestination ? Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(_destination.X, _destination.Z)) : 0f;
        }
    }

    /// <summary>Places the agent at a point at once (no path).</summary>
    public void Warp(Vector3 position)
    {
        Transform.Position = position;
        if (Rows is { } rows) rows.PathDirty[Row] = true;
        else _pathDirty = true;
    }

    /// <summary>Fills a fresh row with what this agent holds.</summary>
    internal void FillRow(AgentRows rows, int row)
    {
        rows.Agent[row] = this;
        rows.Transform[row] = Transform;
        rows.Position[row] = Transform.Position;
        rows.Velocity[row] = _velocity;
        rows.Destination[row] = _destination;
        rows.SteerTarget[row] = _steerTarget;
        rows.Speed[row] = _speed;
        rows.Radius[row] = _radius;
        rows.StoppingDistance[row] = _stoppingDistance;
        rows.AngularSpeed[row] = _angularSpeed;
        rows.Yaw[row] = _yaw;
        rows.Heading[row] = Heading.Unknown;
        rows.FlowDestination[row] = _flowDestination;
        rows.SteerCell[row] = _steerCell;
        rows.Live[row] = IsActiveAndEnabled;
        rows.Created[row] = Created;
        rows.Stopped[row] = _isStopped;
        rows.Avoidance[row] = _avoidance;
        rows.HasDestination[row] = _hasDestination;
        rows.PathDirty[row] = _pathDirty;
        rows.Direct[row] = _direct;
        rows.Arrived[row] = _hasArrived;
        rows.YawKnown[row] = _yawKnown;
    }

    /// <summary>Takes back the moving state of its row, which is about to go.</summary>
    internal void TakeBackRow(AgentRows rows, int row)
    {
        _velocity = rows.Velocity[row];
        _steerTarget = rows.SteerTarget[row];
        _yaw = rows.Yaw[row];
        _flowDestination = rows.FlowDestination[row];
        _steerCell = rows.SteerCell[row];
        _pathDirty = rows.PathDirty[row];
        _direct = rows.Direct[row];
        _hasArrived = rows.Arrived[row];
        _yawKnown = rows.YawKnown[row];
    }

    protected internal override void OnCreate()
    {
        if (Rows is { } rows) rows.Created[Row] = true;
    }

    protected override void OnEnabledChanged(bool enabled) => RefreshLive();

    internal override void OnObjectActivated() => RefreshLive();

    internal override void OnObjectDeactivated() => RefreshLive();

    private void RefreshLive()
    {
        if (Rows is { } rows) rows.Live[Row] = IsActiveAndEnabled;
    }

    internal override void OnCopied()
    {
        // A copy of a live agent starts from the original's row, as the original stands now.
        if (Rows is { } rows) TakeBackRow(rows, Row);
        Rows = null;
        Row = -1;
        _flowDestination = -1;
        _steerCell = -1;
        _yawKnown = false;
        _pathDirty = _hasDestination;
        _velocity = Vector3.Zero;
    }
}
