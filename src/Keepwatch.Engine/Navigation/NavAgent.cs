using System.Numerics;
using Keepwatch.Engine.Core;

namespace Keepwatch.Engine.Navigation;

/// <summary>
/// Moves its object over the walkable area towards its destination at its speed, turning to
/// face where it goes and keeping apart from neighbouring agents. It stops when its stopped flag
/// is set or when it arrives.
/// </summary>
public sealed class NavAgent : Component
{
    public float Speed = 3.5f;

    /// <summary>Turn rate in degrees per second.</summary>
    public float AngularSpeed = 540f;

    /// <summary>Personal space for avoidance, in world units.</summary>
    public float Radius = 0.45f;

    public float StoppingDistance = 0.1f;

    /// <summary>Whether neighbours push this agent aside.</summary>
    public bool Avoidance = true;

    public bool IsStopped;

    private Vector3 _destination;
    private bool _hasDestination;
    internal bool Direct;
    internal int FlowDestination = -1;
    internal int Slot = -1;
    internal int SteerCell = -1;
    internal Vector3 SteerTarget;
    internal float Yaw;
    internal bool YawKnown;

    public Vector3 Destination
    {
        get => _destination;
        set
        {
            if (_hasDestination && Vector3.DistanceSquared(value, _destination) < 1e-6f) return;
            _destination = value;
            _hasDestination = true;
            PathDirty = true;
            SteerCell = -1;
        }
    }

    public bool HasDestination => _hasDestination;
    internal bool PathDirty;
    public Vector3 Velocity { get; internal set; }

    /// <summary>Within stopping distance of the destination.</summary>
    public bool HasArrived { get; internal set; }

    public float RemainingDistance
    {
        get
        {
            var p = Transform.Position;
            return _hasDestination ? Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(_destination.X, _destination.Z)) : 0f;
        }
    }

    internal override void OnCopied()
    {
        Slot = -1;
        FlowDestination = -1;
        SteerCell = -1;
        YawKnown = false;
        PathDirty = _hasDestination;
        Velocity = Vector3.Zero;
    }

    /// <summary>Places the agent at a point at once (no path).</summary>
    public void Warp(Vector3 position)
    {
        Transform.Position = position;
        PathDirty = true;
    }
}
