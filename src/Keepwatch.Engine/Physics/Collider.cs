using System.Numerics;
using System.Diagnostics;
using Keepwatch.Engine.Core;

namespace Keepwatch.Engine.Physics;

/// <summary>
/// A trigger volume. Every enabled collider of an active object meets every other whose layers
/// may meet: overlaps start and end as trigger entries and exits on both objects.
/// </summary>
public abstract class Collider : Component
{
    // Only the engine's three kinds: the shape is worked out by kind in one place.
    private protected Collider()
    {
    }

    /// <summary>Offset of the shape from the object's origin, in local space.</summary>
    public Vector3 Center;

    /// <summary>Collision layer (0 to 31); the physics world's matrix says which layers meet.</summary>
    public int Layer;

    /// <summary>Counts switch-offs, so a collider switched off and on between two steps still re-enters.</summary>
    internal int Generation;

    /// <summary>The broadphase cells of <see cref="Shape"/>'s bounds, as of the last step; beside the shape, as a step reads both.</summary>
    internal CellRange Range;
    internal WorldShape Shape;

    /// <summary>Place in the physics world's list; -1 outside a world.</summary>
    internal int Slot = -1;

    /// <summary>Its object's transform, kept from when it joined a world so a step goes to it directly.</summary>
    internal Transform? WorldTransform;

    /// <summary>Its object is active in the hierarchy, as the activation hooks last said, so a step reads no object to know.</summary>
    internal bool ObjectActive;

    // ----- what the physics world keeps of this collider between its steps -----

    /// <summary>
    /// The pairs it is in, as of the last step: the first <see cref="PairsHeld"/> of the array. The
    /// count sits on the collider, so a step learns that one holds none without another object.
    /// </summary>
    internal TriggerPair[] Pairs = [];
    internal int PairsHeld;

    /// <summary>The numbers of the grid cells it is filed in (those of <see cref="Range"/>), the first <see cref="GridCellCount"/>, while <see cref="InGrid"/>.</summary>
    internal int[] GridCellNumbers = [];
    internal int GridCellCount;
    internal bool InGrid;
    internal int GridLayer;

    /// <summary>Joined the world or took another place in its list since the last step.</summary>
    internal bool Moved = true;
    internal int SteppedGeneration;
    internal int SteppedShapeVersion;

    /// <summary>The step at which it last changed in any way that may change its pairs.</summary>
    internal int DirtyStep;

    /// <summary>The last candidate search that met it (so each pair is tested once per search).</summary>
    internal int Query;

    /// <summary>Counts the computations of <see cref="Shape"/> from changed inputs.</summary>
    internal int ShapeVersion;
    private int _shapeStamp = -1;

    internal override void OnCopied()
    {
        Generation = 0;
        Slot = -1;
        WorldTransform = null;
        ObjectActive = false;
        Pairs = [];
        PairsHeld = 0;
        GridCellNumbers = [];
        GridCellCount = 0;
        InGrid = false;
        Moved = true;
        _shapeStamp = -1;
        ForgetShape();
    }

    protected override void OnEnabledChanged(bool enabled)
    {
        if (!enabled) Generation++;
    }

    internal override void OnObjectDeactivated()
    {
        Generation++;
        ObjectActive = false;
    }

    internal override void OnObjectActivated() => ObjectActive = true;

    /// <summary>
    /// Brings <see cref="Shape"/> up to date with the transform and the settings, recomputing only when
    /// one of them changed. One look at the transform, and the kind of collider told by its type
    /// (all three are sealed), not by a virtual call.
    /// </summary>
    internal void RefreshShape()
    {
        var transform = WorldTransform ?? Transform;
        var stamp = transform.GetWorld(out var position, out var rotation, out var scale, out _);
        var moved = stamp != _shapeStamp;
        var reshaped = this switch
        {
            BoxCollider box => box.Reshape(moved, position, rotation, scale),
            CapsuleCollider capsule => capsule.Reshape(moved, position, rotation, scale),
            SphereCollider sphere => sphere.Reshape(moved, position, rotation, scale),
            _ => throw new UnreachableException(),
        };
        if (!reshaped) return;
        _shapeStamp = stamp;
        ShapeVersion++;
    }

    internal ReadOnlySpan<TriggerPair> HeldPairs => Pairs.AsSpan(0, PairsHeld);

    /// <summary>Adds a pair; a full list moves to a longer one from <paramref name="shelf"/> and goes back to it.</summary>
    internal void AddPair(TriggerPair pair, ArrayShelf<TriggerPair> shelf)
    {
        if (PairsHeld == Pairs.Length)
        {
            var longer = shelf.Take(Math.Max(4, PairsHeld * 2));
            Pairs.AsSpan().CopyTo(longer);
            Array.Clear(Pairs);
            shelf.Give(Pairs);
            Pairs = longer;
        }

        Pairs[PairsHeld++] = pair;
    }

    /// <summary>Takes out the pair at <paramref name="index"/>; the last one takes its place.</summary>
    internal void RemovePairAt(int index)
    {
        Pairs[index] = Pairs[--PairsHeld];
        Pairs[PairsHeld] = null!;
    }

    internal void DropPair(TriggerPair pair)
    {
        for (var i = 0; i < PairsHeld; i++)
        {
            if (!ReferenceEquals(Pairs[i], pair)) continue;
            RemovePairAt(i);
            return;
        }
    }

    /// <summary>Lets go of every pair and gives the lists it held back to the shelves (it is leaving its world).</summary>
    internal void GiveBackLists(ArrayShelf<TriggerPair> pairLists, ArrayShelf<int> cellLists)
    {
        Array.Clear(Pairs, 0, PairsHeld);
        PairsHeld = 0;
        pairLists.Give(Pairs);
        Pairs = [];
        cellLists.Give(GridCellNumbers);
        GridCellNumbers = [];
        GridCellCount = 0;
    }

    /// <summary>Drops what the last computation kept (a copy starts afresh).</summary>
    private protected virtual void ForgetShape()
    {
    }

    /// <summary>The shape's centre in the world and the size of the scale, from the transform's world values.</summary>
    private protected (Vector3 Center, Vector3 Scale) WorldFrame(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var center = position + Vector3.Transform(Center * scale, rotation);
        return (center, new Vector3(MathF.Abs(scale.X), MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
    }

    /// <summary>World bounds now (for drawing and tests).</summary>
    public Bounds WorldBounds
    {
        get
        {
            RefreshShape();
            return Shape.Bounds;
        }
    }
}
