using System.Numerics;
using System.Runtime.CompilerServices;
using Keepwatch.Engine.Core;

namespace Keepwatch.Engine.Physics;

/// <summary>
/// A box turned with its object. What depends on the turn and scale alone (the centre's offset,
/// the half extents, the reach of the bounds) is kept while they stay the same, so a box that only
/// moves costs an addition and writes only its centre and bounds.
/// </summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size = Vector3.One;

    private Vector3 _shapedCenter;
    private Vector3 _shapedSize;
    private bool _turnKnown;
    private Quaternion _turn;
    private Vector3 _scale;
    private Vector3 _offset;
    private Vector3 _reach;

    private protected override void ForgetShape() => _turnKnown = false;

    /// <summary>Works out the shape again when the transform moved or a setting changed; says whether it did.</summary>
    internal bool Reshape(bool moved, Vector3 position, Quaternion rot, Vector3 scale)
    {
        var sameSettings = ExactCompare.Same(Center, _shapedCenter) && ExactCompare.Same(Size, _shapedSize);
        if (!moved && sameSettings) return false;
        if (!_turnKnown || !sameSettings || !ExactCompare.Same(rot, _turn) || !ExactCompare.Same(scale, _scale)) Turn(rot, scale);
        var center = position + _offset;
        Shape.Center = center;
        Shape.Bounds = new Bounds(center - _reach, center + _reach);
        return true;
    }

    // Out of the step's loop, which it would crowd: more often than not a box only moved.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Turn(Quaternion rot, Vector3 scale)
    {
        _turnKnown = true;
        _turn = rot;
        _scale = scale;
        _shapedCenter = Center;
        _shapedSize = Size;
        _offset = Vector3.Transform(Center * scale, rot);
        var half = Size * new Vector3(MathF.Abs(scale.X), MathF.Abs(scale.Y), MathF.Abs(scale.Z)) * 0.5f;
        _reach = Vector3.Abs(Vector3.Transform(new Vector3(half.X, 0, 0), rot)) +
                 Vector3.Abs(Vector3.Transform(new Vector3(0, half.Y, 0), rot)) +
                 Vector3.Abs(Vector3.Transform(new Vector3(0, 0, half.Z), rot));
        Shape.Kind = ShapeKind.Box;
        Shape.Rotation = rot;
        Shape.HalfExtents = half;
    }
}
