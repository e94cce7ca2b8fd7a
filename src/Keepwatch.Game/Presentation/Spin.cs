using System.Numerics;
using Keepwatch.Engine.Core;

namespace Keepwatch.Game.Presentation;

/// <summary>Turns its object about the vertical and bobs it up and down, so a pickup catches the eye.</summary>
public sealed class Spin : Component
{
    public float DegreesPerSecond = 120f;
    public float BobHeight = 0.15f;
    public float BobSeconds = 1.6f;

    private Vector3 _rest;
    private Quaternion _restRotation;
    private float _age;

    protected override void OnStart()
    {
        _rest = Transform.LocalPosition;
        _restRotation = Transform.LocalRotation;
    }

    protected override void OnUpdate()
    {
        _age += Time.DeltaTime;
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _age * DegreesPerSecond * MathF.PI / 180f);
        Transform.LocalRotation = yaw * _restRotation;
        Transform.LocalPosition = _rest + new Vector3(0, BobHeight * MathF.Sin(_age * MathF.Tau / BobSeconds), 0);
    }
}
