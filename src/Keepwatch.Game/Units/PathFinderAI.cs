/*
 * Moves an object over the horizontal plane at its own height; SetTagret and IsStop only store
 * state that the next physics step reads, so until a target is set it heads for X 0, Z 0.
 */
using System.Numerics;
using Keepwatch.Engine.Core;

namespace Keepwatch.Game.Units;

/// <summary>Slides its object in a straight line towards a point, once per physics step.</summary>
public sealed class PathFinderAI : Component
{
    public float speed = 10f;
    public float stopDistance;
    public Transform? _transformAI;
    public Vector3 _targetPosition;
    public bool _isStop;

    protected override void OnCreate() => _transformAI = Transform;

    public void SetTagret(Vector3 position) => _targetPosition = position;

    /// <summary>
    /// Sets the flag rather than querying it, and hands the same value back; false resumes movement
    /// towards the stored target.
    /// </summary>
    public bool IsStop(bool value)
    {
        _isStop = value;
        return value;
    }

    protected override void OnFixedUpdate()
    {
        if (_isStop || _transformAI is null) return;
        var pos = _transformAI.Position;
        var goal = new Vector3(_targetPosition.X, pos.Y, _targetPosition.Z);
        _transformAI.LookAt(_targetPosition);
        // Distance per physics step, not scaled by elapsed time: speed 10 gives 0.1 units a step.
        var maxStep = speed / 100f;
        var offset = goal - pos;
        var dist = offset.Length();
        // Landing exactly on the goal within one step prevents overshoot and, at distance 0, a
        // division by zero.
        _transformAI.Position = dist <= maxStep ? goal : pos + (offset / dist * maxStep);
    }
}
