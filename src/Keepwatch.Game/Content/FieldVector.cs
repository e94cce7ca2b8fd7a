using System.Numerics;
using System.Text.Json.Serialization;

namespace Keepwatch.Game.Content;

/// <summary>
/// A point or extent on the ground plane, written as [x, z]. World x runs across the field,
/// z along it (towards the spawn end); height is not part of it.
/// </summary>
[JsonConverter(typeof(FieldVectorConverter))]
public readonly record struct FieldVector(float X, float Z)
{
    public Vector3 ToVector3(float y = 0f) => new(X, y, Z);

    public static FieldVector operator +(FieldVector a, FieldVector b) => new(a.X + b.X, a.Z + b.Z);

    public static FieldVector Add(FieldVector a, FieldVector b) => a + b;
}
