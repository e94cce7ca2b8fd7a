/*
 * Holds a world-space box by two corners and tests it against another, axis by axis.
 */
using System.Numerics;

namespace Keepwatch.Engine.Physics;

/// <summary>Axis-aligned bounds in world space.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    /// <summary>
    /// Comparisons are inclusive, so boxes that merely share a face intersect.
    /// </summary>
    public bool Intersects(in Bounds other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X &&
        Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;
}
