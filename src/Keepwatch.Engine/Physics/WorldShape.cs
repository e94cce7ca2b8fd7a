/*
 * Tests spheres, capsules and boxes against each other and against rays, in world space. Overlap
 * rejects by bounds first, then picks a test by the two kinds. Spheres and capsules compare
 * squared distances with squared radius sums; a box takes the other shape into its own space, or
 * meets another box through a quick yes followed by separating axes. Against boxes and rays a
 * capsule stands as a row of spheres along its axis. The tests only read the shapes, so whoever
 * fills one must keep its centre, bounds and segment ends in agreement.
 */
using System.Numerics;

namespace Keepwatch.Engine.Physics;

/// <summary>
/// A collider's shape in world space, computed once per physics step. What a box that only moved
/// writes (its centre and bounds) comes first, side by side.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Bounds Bounds;
    /// <summary>
    /// Read for boxes alone, and must be of unit length: the tests turn vectors by it and rely on
    /// lengths staying the same.
    /// </summary>
    public Quaternion Rotation;
    public Vector3 HalfExtents; // box
    public float Radius;        // sphere, capsule
    public Vector3 SegmentA;    // capsule axis end points (sphere centres)
    public Vector3 SegmentB;

    /// <summary>A capsule round the segment from <paramref name="a"/> to <paramref name="b"/> (a sphere swept along a move).</summary>
    public static WorldShape Capsule(Vector3 a, Vector3 b, float radius)
    {
        // The radius widens the segment's bounds on all three axes: from (0,0,0) to (4,0,0) with
        // radius 1 they run from (-1,-1,-1) to (5,1,1).
        var ext = new Vector3(radius);
        return new WorldShape
        {
            Kind = ShapeKind.Capsule, Center = (a + b) * 0.5f, Rotation = Quaternion.Identity, Radius = radius, SegmentA = a, SegmentB = b,
            Bounds = new Bounds(Vector3.Min(a, b) - ext, Vector3.Max(a, b) + ext),
        };
    }

    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        // Nothing below can undo this rejection, so bounds smaller than the shape would hide real
        // overlaps.
        if (!a.Bounds.Intersects(b.Bounds)) return false;
        // Mirrored pairs swap their arguments so the box comes first. Touching counts: spheres of
        // radius 1 and 2 with centres 3 apart give 9 <= 9. A pair not listed falls to the box
        // test.
        return (a.Kind, b.Kind) switch
        {
            (ShapeKind.Sphere, ShapeKind.Sphere) => Vector3.DistanceSquared(a.Center, b.Center) <= Sq(a.Radius + b.Radius),
            (ShapeKind.Box, ShapeKind.Sphere) => BoxSphere(a, b.Center, b.Radius),
            (ShapeKind.Sphere, ShapeKind.Box) => BoxSphere(b, a.Center, a.Radius),
            (ShapeKind.Capsule, ShapeKind.Sphere) => SegmentPointDistSq(a.SegmentA, a.SegmentB, b.Center) <= Sq(a.Radius + b.Radius),
            (ShapeKind.Sphere, ShapeKind.Capsule) => SegmentPointDistSq(b.SegmentA, b.SegmentB, a.Center) <= Sq(a.Radius + b.Radius),
            (ShapeKind.Capsule, ShapeKind.Capsule) => SegmentSegmentDistSq(a.SegmentA, a.SegmentB, b.SegmentA, b.SegmentB) <= Sq(a.Radius + b.Radius),
            (ShapeKind.Box, ShapeKind.Capsule) => BoxCapsule(a, b),
            (ShapeKind.Capsule, ShapeKind.Box) => BoxCapsule(b, a),
            _ => BoxBox(a, b),
        };
    }

    private static float Sq(float v) => v * v;

    private static bool BoxSphere(in WorldShape box, Vector3 center, float radius) => BoxSphere(box, Quaternion.Inverse(box.Rotation), center, radius);

    /// <summary>
    /// Takes the inverse rotation ready-made, so a capsule's samples share one inversion.
    /// </summary>
    private static bool BoxSphere(in WorldShape box, Quaternion back, Vector3 center, float radius)
    {
        var local = Vector3.Transform(center - box.Center, back);
        // Clamping gives the box's nearest point to the centre. With half extents of 1, a centre
        // at (3,0,0) clamps to (1,0,0), 2 away; a centre inside clamps to itself, so its distance
        // is 0.
        var clamped = Vector3.Clamp(local, -box.HalfExtents, box.HalfExtents);
        return Vector3.DistanceSquared(local, clamped) <= radius * radius;
    }

    // A capsule against a box: the capsule's axis is sampled as a row of spheres, close enough for triggers.
    private static bool BoxCapsule(in WorldShape box, in WorldShape capsule)
    {
        // Six intervals make seven spheres, both ends included; neighbours touch or overlap while
        // the axis is at most twelve radii long.
        const int samples = 6;
        var back = Quaternion.Inverse(box.Rotation);
        for (var i = 0; i <= samples; i++)
        {
            var p = Vector3.Lerp(capsule.SegmentA, capsule.SegmentB, i / (float)samples);
            if (BoxSphere(box, back, p, capsule.Radius)) return true;
        }

        return false;
    }

    /// <summary>
    /// A false from the quick test means undecided, not apart, so the full test must follow it.
    /// </summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b) => SurelyOverlap(a, b) || NoSeparatingAxis(a, b);

    /// <summary>The separating-axis test of two boxes: their faces' normals and the crosses of their edges.</summary>
    internal static bool NoSeparatingAxis(in WorldShape a, in WorldShape b)
    {
        Span<Vector3> axesA = [Vector3.Transform(Vector3.UnitX, a.Rotation), Vector3.Transform(Vector3.UnitY, a.Rotation), Vector3.Transform(Vector3.UnitZ, a.Rotation)];
        Span<Vector3> axesB = [Vector3.Transform(Vector3.UnitX, b.Rotation), Vector3.Transform(Vector3.UnitY, b.Rotation), Vector3.Transform(Vector3.UnitZ, b.Rotation)];
        var d = b.Center - a.Center;
        // One separating axis proves the boxes apart; the six face normals go first, before the
        // nine edge crosses.
        for (var i = 0; i < 3; i++)
        {
            if (Separated(axesA[i], a, b, axesA, axesB, d) || Separated(axesB[i], a, b, axesA, axesB, d)) return false;
        }

        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(axesA[i], axesB[j]);
                // Nearly parallel edges have a cross product too short to give a reliable
                // direction, so that axis is passed over.
                if (axis.LengthSquared() > 1e-8f && Separated(Vector3.Normalize(axis), a, b, axesA, axesB, d)) return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Whether a point lies inside both boxes by a margin: one of the centres, or the point of one
    /// box nearest the other's centre. Then no axis the separating test tries parts them, and the
    /// margin (a ten-thousandth of how far out the boxes reach) is some fifty times what that
    /// test can round by, so the answer is the one it gives. Most boxes that meet get it at a
    /// fraction of the cost; boxes too thin for the margin get the full test.
    /// </summary>
    internal static bool SurelyOverlap(in WorldShape a, in WorldShape b)
    {
        var far = MaxPart(Vector3.Abs(a.Center) + Vector3.Abs(b.Center) + a.HalfExtents + b.HalfExtents);
        // With centres at 0 and (97,0,0) and half extents of 1, far is 99 and the margin 0.01.
        var margin = new Vector3(1e-4f * (1f + far));
        var innerA = a.HalfExtents - margin;
        var innerB = b.HalfExtents - margin;
        // Written as a negation so that NaN also goes to the full test. The clamps below need
        // these extents positive, or their minimum would exceed their maximum.
        if (!(MinPart(innerA) > 0 && MinPart(innerB) > 0)) return false;
        var backA = Quaternion.Inverse(a.Rotation);
        var backB = Quaternion.Inverse(b.Rotation);
        var bInA = Vector3.Transform(b.Center - a.Center, backA);
        if (Within(bInA, innerA)) return true;
        var aInB = Vector3.Transform(a.Center - b.Center, backB);
        if (Within(aInB, innerB)) return true;
        // For aligned boxes with half extents of 1 and centres 1.5 apart, neither centre lies in
        // the other box, but A's nearest point is about 1 out, 0.5 from B's centre, and settles
        // it.
        var nearestOfA = a.Center + Vector3.Transform(Vector3.Clamp(bInA, -innerA, innerA), a.Rotation);
        if (Within(Vector3.Transform(nearestOfA - b.Center, backB), innerB)) return true;
        var nearestOfB = b.Center + Vector3.Transform(Vector3.Clamp(aInB, -innerB, innerB), b.Rotation);
        return Within(Vector3.Transform(nearestOfB - a.Center, backA), innerA);
    }

    private static bool Within(Vector3 local, Vector3 inner) => MathF.Abs(local.X) <= inner.X && MathF.Abs(local.Y) <= inner.Y && MathF.Abs(local.Z) <= inner.Z;

    private static float MaxPart(Vector3 v) => MathF.Max(v.X, MathF.Max(v.Y, v.Z));

    private static float MinPart(Vector3 v) => MathF.Min(v.X, MathF.Min(v.Y, v.Z));

    private static bool Separated(Vector3 axis, in WorldShape a, in WorldShape b, ReadOnlySpan<Vector3> axesA, ReadOnlySpan<Vector3> axesB, Vector3 d)
    {
        // A box's reach along the axis is the sum of its projected half extents. A cube of half
        // extent 1 turned 45 degrees about Y reaches 1.414 along X; beside an unturned one, the
        // centres must be over 2.414 apart on X to separate.
        var ra = (a.HalfExtents.X * MathF.Abs(Vector3.Dot(axesA[0], axis))) + (a.HalfExtents.Y * MathF.Abs(Vector3.Dot(axesA[1], axis))) + (a.HalfExtents.Z * MathF.Abs(Vector3.Dot(axesA[2], axis)));
        var rb = (b.HalfExtents.X * MathF.Abs(Vector3.Dot(axesB[0], axis))) + (b.HalfExtents.Y * MathF.Abs(Vector3.Dot(axesB[1], axis))) + (b.HalfExtents.Z * MathF.Abs(Vector3.Dot(axesB[2], axis)));
        return MathF.Abs(Vector3.Dot(d, axis)) > ra + rb;
    }

    internal static float SegmentPointDistSq(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        var lenSq = ab.LengthSquared();
        // A segment of almost no length counts as its start point, which avoids dividing by zero.
        // Otherwise t is held to the segment: from 0 to 4 on X, a point at X 6 gives 1.5, clamped
        // to 1.
        var t = lenSq < 1e-12f ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / lenSq, 0f, 1f);
        return Vector3.DistanceSquared(p, a + (ab * t));
    }

    private static float SegmentSegmentDistSq(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= 1e-12f && e <= 1e-12f) return r.LengthSquared();
        // The return above leaves the second segment with length here, so dividing by e is sound.
        if (a <= 1e-12f)
        {
            s = 0;
            t = Math.Clamp(f / e, 0, 1);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= 1e-12f)
            {
                t = 0;
                s = Math.Clamp(-c / a, 0, 1);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = (a * e) - (b * b);
                // Near zero the segments are parallel and no single s is nearest; 0 serves as a
                // start and t is worked out from it.
                s = denom > 1e-12f ? Math.Clamp(((b * f) - (c * e)) / denom, 0, 1) : 0;
                t = ((b * s) + f) / e;
                // When t falls off the second segment it is pinned to that end, and s must be
                // found again for the end point.
                if (t < 0) { t = 0; s = Math.Clamp(-c / a, 0, 1); }
                else if (t > 1) { t = 1; s = Math.Clamp((b - c) / a, 0, 1); }
            }
        }

        return Vector3.DistanceSquared(p1 + (d1 * s), p2 + (d2 * t));
    }

    /// <summary>Distance along the ray to the shape, or null when it misses.</summary>
    public readonly float? Raycast(in Ray ray)
    {
        // Distances are in units of the ray's direction, and the sphere formula needs that
        // direction to have length 1.
        switch (Kind)
        {
            case ShapeKind.Sphere:
                return RaySphere(ray, Center, Radius);
            case ShapeKind.Capsule:
            {
                float? best = null;
                const int samples = 6;
                for (var i = 0; i <= samples; i++)
                {
                    var hit = RaySphere(ray, Vector3.Lerp(SegmentA, SegmentB, i / (float)samples), Radius);
                    if (hit is { } h && (best is null || h < best)) best = h;
                }

                return best;
            }
            default:
            {
                var inv = Quaternion.Inverse(Rotation);
                var o = Vector3.Transform(ray.Origin - Center, inv);
                var dir = Vector3.Transform(ray.Direction, inv);
                // Starting at 0 drops hits behind the origin and makes a ray that starts inside
                // the box return 0.
                float tMin = 0, tMax = float.MaxValue;
                for (var axis = 0; axis < 3; axis++)
                {
                    var oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
                    var da = axis == 0 ? dir.X : axis == 1 ? dir.Y : dir.Z;
                    var ha = axis == 0 ? HalfExtents.X : axis == 1 ? HalfExtents.Y : HalfExtents.Z;
                    // A ray parallel to this pair of faces never crosses them: it misses unless it
                    // starts between them, and dividing is avoided.
                    if (MathF.Abs(da) < 1e-9f)
                    {
                        if (oa < -ha || oa > ha) return null;
                        continue;
                    }

                    // From -5 with direction 1 and half extent 1, the ray enters at 4 and leaves
                    // at 6. A negative direction reverses the two, hence the swap; the box is hit
                    // only while all three intervals share a stretch.
                    var t1 = (-ha - oa) / da;
                    var t2 = (ha - oa) / da;
                    if (t1 > t2) (t1, t2) = (t2, t1);
                    tMin = Math.Max(tMin, t1);
                    tMax = Math.Min(tMax, t2);
                    if (tMin > tMax) return null;
                }

                return tMin;
            }
        }
    }

    private static float? RaySphere(in Ray ray, Vector3 center, float radius)
    {
        var m = ray.Origin - center;
        var b = Vector3.Dot(m, ray.Direction);
        var c = m.LengthSquared() - (radius * radius);
        // Outside the sphere and heading away from its centre, the ray cannot hit.
        if (c > 0 && b > 0) return null;
        var disc = (b * b) - c;
        if (disc < 0) return null;
        // Starting 5 from the centre and aimed at it with radius 1, b is -5, c 24 and disc 1, so
        // the hit is at 4. From inside, the nearer root is negative and becomes 0.
        return Math.Max(0, -b - MathF.Sqrt(disc));
    }
}
