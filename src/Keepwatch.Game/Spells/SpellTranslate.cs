using System.Numerics;
using Keepwatch.Engine.Core;

namespace Keepwatch.Game.Spells;

/// <summary>Carries its object in a straight line to a point at a steady speed; past x = 40 the object has left the field and is removed.</summary>
public sealed class SpellTranslate : Component
{
    public const float LeaveX = 40f;

    public GameObject? point;

    /// <summary>World units per second of game time.</summary>
    public float _speed;

    protected override void OnUpdate()
    {
        if (point is null) return;
        var target = point.Transform.Position;
        var position = Transform.Position;
        var step = _speed * Time.DeltaTime;
        var toGo = target - position;
        Transform.Position = toGo.Length() <= step ? target : position + (Vector3.Normalize(toGo) * step);
        if (Transform.Position.X > LeaveX) Remove(GameObject);
    }
}
