using System.Numerics;
using System.Runtime.InteropServices;
using Keepwatch.Engine.Core;

namespace Keepwatch.Engine.Physics;

/// <summary>
/// Trigger detection and ray casts for one scene. Colliders sit in a persistent grid, filed by
/// layer in the cells their bounds touch. Each physics step looks only at colliders that changed
/// (moved, turned, switched, joined): each is tested against the colliders of the layers it meets
/// in its cells, and its pairs, held on both colliders, are kept, ended or begun. Pairs of two
/// colliders that did not change stand as they were. Entries and exits are reported in the order
/// of the first grid cell each pair shares, then of the colliders' places in the world's list.
/// </summary>
public sealed class PhysicsWorld : ISceneSystem
{
    private readonly List<Collider> _colliders = [];
    private readonly uint[] _layerMasks = new uint[32];
    private readonly ColliderGrid _grid = new();

    // The places of the colliders that changed at this step, in list order: places, not references,
    // so listing one stores a number (a reference would go through the array-store type check).
    private int[] _changed = new int[256];
    private int _changedCount;
    private FilingRow[] _rows = new FilingRow[256];

    // Pairs of colliders that left the world since the last step: they end at the next.
    private readonly List<TriggerPair> _orphans = [];
    private readonly Stack<TriggerPair> _sparePairs = new();
    private readonly ArrayShelf<TriggerPair> _pairLists = new();
    private readonly List<TriggerReport> _entered = [];
    private readonly List<TriggerReport> _renewed = [];
    private readonly List<TriggerReport> _ended = [];
    private int _step;
    private int _query;
    private bool _everyoneChanged = true;
    private float _steppedCellSize;

    public PhysicsWorld()
    {
        Array.Fill(_layerMasks, uint.MaxValue);
    }

    /// <summary>Edge of one broadphase cell in world units.</summary>
    public float CellSize { get; set; } = 4f;

    public int ColliderCount => _colliders.Count;
    public int PairCount { get; private set; }

    /// <summary>Whether colliders on layers <paramref name="a"/> and <paramref name="b"/> meet (all do by default).</summary>
    public void SetLayersMeet(int a, int b, bool meet)
    {
        if (meet)
        {
            _layerMasks[a] |= 1u << b;
            _layerMasks[b] |= 1u << a;
        }
        else
        {
            _layerMasks[a] &= ~(1u << b);
            _layerMasks[b] &= ~(1u << a);
        }

        _everyoneChanged = true;
    }

    public bool LayersMeet(int a, int b) => (_layerMasks[a] & (1u << b)) != 0;

    void ISceneSystem.Subscribe(ComponentRegistry registry) => registry.Subscribe<Collider>(Register, Unregister);

    internal void Register(Collider c)
    {
        c.Slot = _colliders.Count;
        _colliders.Add(c);
        if (_rows.Length < _colliders.Count) Array.Resize(ref _rows, _rows.Length * 2);
        _rows[c.Slot] = default;
        c.WorldTransform = c.Transform;
        c.ObjectActive = c.GameObject.ActiveInHierarchy;
        c.InGrid = false;
        c.Moved = true;
    }

    internal void Unregister(Collider c)
    {
        if (c.Slot < 0) return;
        var last = _colliders[^1];
        _colliders[c.Slot] = last;
        _rows[c.Slot] = _rows[last.Slot];
        _rows[last.Slot] = default;
        last.Slot = c.Slot;
        last.Moved = true;
        _colliders.RemoveAt(_colliders.Count - 1);
        c.Slot = -1;
        if (c.InGrid) _grid.Remove(c, c.GridLayer);
        c.InGrid = false;
        foreach (var pair in c.HeldPairs)
        {
            pair.Other(c).DropPair(pair);
            _orphans.Add(pair);
        }

        c.GiveBackLists(_pairLists, _grid.CellLists);
    }

    // A collider in the world has a live object (removal takes it out of the world before its object
    // dies), so the collider's own flags say whether it takes part.
    private static bool Takes(Collider c) => c.Enabled && c.ObjectActive && !c.Removed;

    /// <summary>Runs trigger detection once and calls the entry and exit hooks.</summary>
    internal void Step()
    {
        var step = ++_step;
        Refresh(step);
        var colliders = CollectionsMarshal.AsSpan(_colliders);
        var rows = _rows;
        foreach (var slot in _changed.AsSpan(0, _changedCount))
        {
            ref readonly var row = ref rows[slot];
            if (row.CellCount > 0 && MeetsAnyNear(row, colliders[slot])) Search(colliders[slot], step);
        }

        Settle(step);
        foreach (var r in _renewed)
        {
            Dispatch(r.A, r.B, enter: false);
            Dispatch(r.B, r.A, enter: false);
        }

        foreach (var r in _ended)
        {
            Dispatch(r.A, r.B, enter: false);
            Dispatch(r.B, r.A, enter: false);
        }

        foreach (var r in _entered)
        {
            Dispatch(r.A, r.B, enter: true);
            Dispatch(r.B, r.A, enter: true);
        }
    }

    /// <summary>Brings every collider's shape and filing up to date and lists those that changed.</summary>
    private void Refresh(int step)
    {
        var everyone = _everyoneChanged || _steppedCellSize != CellSize;
        _everyoneChanged = false;
        _steppedCellSize = CellSize;
        var inverse = 1f / CellSize;
        var colliders = CollectionsMarshal.AsSpan(_colliders);
        if (_changed.Length < colliders.Length) _changed = new int[colliders.Length * 2];
        var changedCount = 0;
        foreach (var c in colliders)
        {
            var changed = everyone || c.Moved || c.Generation != c.SteppedGeneration;
            if (Takes(c))
            {
                c.RefreshShape();
                var reshaped = c.ShapeVersion != c.SteppedShapeVersion;
                changed |= reshaped;
                // Most moves stay within the cells the collider is filed in: that is told without a floor.
                var range = everyone || !c.InGrid || (reshaped && !c.Range.IsRangeOf(c.Shape.Bounds, inverse)) ? CellRange.Of(c.Shape.Bounds, inverse) : c.Range;
                if (everyone || !c.InGrid || range != c.Range || c.Layer != c.GridLayer)
                {
                    if (c.InGrid) _grid.Remove(c, c.GridLayer);
                    _grid.Add(c, range, c.Layer);
                    c.InGrid = true;
                    c.GridLayer = c.Layer;
                    c.Range = range;
                    File(c);
                    changed = true;
                }
            }
            else if (c.InGrid)
            {
                _grid.Remove(c, c.GridLayer);
                c.InGrid = false;
                _rows[c.Slot].CellCount = 0;
                changed = true;
            }

            c.Moved = false;
            c.SteppedGeneration = c.Generation;
            c.SteppedShapeVersion = c.ShapeVersion;
            if (!changed) continue;
            c.DirtyStep = step;
            _changed[changedCount++] = c.Slot;
        }

        _changedCount = changedCount;
    }

    /// <summary>Writes the row of a collider just filed in the grid.</summary>
    private void File(Collider c)
    {
        ref var row = ref _rows[c.Slot];
        row.Meets = _layerMasks[c.GridLayer];
        row.CellCount = c.GridCellCount;
        var first = c.GridCellNumbers.AsSpan(0, Math.Min(c.GridCellCount, FilingRow.FirstCells.Capacity));
        first.CopyTo(row.Cells);
    }

    /// <summary>
    /// Whether the cells a collider is filed in hold any layer it meets, told from its row and the
    /// grid's array of what layers each cell holds (and from its own list past the first cells).
    /// </summary>
    private bool MeetsAnyNear(in FilingRow row, Collider c)
    {
        ReadOnlySpan<int> cells = row.CellCount <= FilingRow.FirstCells.Capacity ? row.Cells[..row.CellCount] : c.GridCellNumbers.AsSpan(0, row.CellCount);
        var near = 0u;
        foreach (var number in cells) near |= _grid.LayersAt(number);
        return (near & row.Meets) != 0;
    }

    /// <summary>
    /// Tests a changed collider against those in its cells on layers it meets (some cell holds
    /// one). Of two changed colliders, the one in the earlier place tests the pair.
    /// </summary>
    private void Search(Collider a, int step)
    {
        var meets = _layerMasks[a.GridLayer];
        var numbers = a.GridCellNumbers.AsSpan(0, a.GridCellCount);
        // A collider in the world is on an object: the read that would throw otherwise is not needed (nor its call).
        var owner = a.GameObjectOrNull;
        var query = ++_query;
        a.Query = query;
        foreach (var number in numbers)
        {
            var layers = _grid.LayersAt(number) & meets;
            if (layers == 0) continue;
            var cell = _grid.CellAt(number);
            while (layers != 0)
            {
                var layer = BitOperations.TrailingZeroCount(layers);
                layers &= layers - 1;
                foreach (var b in CollectionsMarshal.AsSpan(cell.On(layer)))
                {
                    if (b.Query == query) continue;
                    b.Query = query;
                    if (b.DirtyStep == step && b.Slot < a.Slot) continue;
                    if (ReferenceEquals(b.GameObjectOrNull, owner)) continue;
                    var overlap = a.Slot < b.Slot ? WorldShape.Overlap(a.Shape, b.Shape) : WorldShape.Overlap(b.Shape, a.Shape);
                    if (overlap) Found(a, b, step);
                }
            }
        }
    }

    private void Found(Collider a, Collider b, int step)
    {
        var (fewer, other) = a.PairsHeld <= b.PairsHeld ? (a, b) : (b, a);
        foreach (var p in fewer.HeldPairs)
        {
            if (!ReferenceEquals(p.Other(fewer), other)) continue;
            p.Seen = step;
            return;
        }

        var pair = _sparePairs.Count > 0 ? _sparePairs.Pop() : new TriggerPair();
        pair.A = a;
        pair.B = b;
        pair.Fresh = true;
        pair.Seen = step;
        a.AddPair(pair, _pairLists);
        b.AddPair(pair, _pairLists);
        PairCount++;
    }

    /// <summary>Works out the entries and exits of the step, each list in report order.</summary>
    private void Settle(int step)
    {
        _entered.Clear();
        _renewed.Clear();
        _ended.Clear();
        foreach (var pair in _orphans) End(pair);
        _orphans.Clear();
        var colliders = CollectionsMarshal.AsSpan(_colliders);
        foreach (var slot in _changed.AsSpan(0, _changedCount))
        {
            var c = colliders[slot];
            for (var k = c.PairsHeld - 1; k >= 0; k--)
            {
                var pair = c.Pairs[k];
                if (pair.Settled == step) continue;
                pair.Settled = step;
                if (pair.Seen == step)
                {
                    Keep(pair);
                    continue;
                }

                pair.Other(c).DropPair(pair);
                c.RemovePairAt(k);
                End(pair);
            }
        }

        _renewed.Sort();
        _ended.Sort();
        _entered.Sort();
    }

    /// <summary>
    /// A pair found again: it enters when it is new, and exits and enters afresh when either
    /// collider was switched off since (its generation moved on).
    /// </summary>
    private void Keep(TriggerPair pair)
    {
        var (a, b) = pair.A.Slot < pair.B.Slot ? (pair.A, pair.B) : (pair.B, pair.A);
        var order = new TriggerOrder(CellRange.FirstSharedKey(a.Range, b.Range), a.Slot, b.Slot);
        if (pair.Fresh)
        {
            pair.Fresh = false;
            _entered.Add(new TriggerReport(a, b, order));
        }
        else if (pair.GenA != a.Generation || pair.GenB != b.Generation || pair.A.Generation != pair.GenA || pair.B.Generation != pair.GenB)
        {
            _renewed.Add(new TriggerReport(pair.A, pair.B, order));
            _entered.Add(new TriggerReport(a, b, order));
        }

        pair.A = a;
        pair.B = b;
        pair.GenA = a.Generation;
        pair.GenB = b.Generation;
        pair.Order = order;
    }

    /// <summary>A pair that stopped overlapping (or lost a collider) exits, in the place it held at the last step.</summary>
    private void End(TriggerPair pair)
    {
        _ended.Add(new TriggerReport(pair.A, pair.B, pair.Order));
        PairCount--;
        pair.A = null!;
        pair.B = null!;
        _sparePairs.Push(pair);
    }

    private static void Dispatch(Collider self, Collider other, bool enter)
    {
        var obj = self.GameObject;
        if (!obj.IsAlive || !obj.ActiveInHierarchy) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || !c.Created || c.Removed) continue;
            if (enter) c.OnTriggerEnter(other);
            else c.OnTriggerExit(other);
            if (!obj.IsAlive || !obj.ActiveInHierarchy) return;
        }
    }

    /// <summary>
    /// The collider a sphere of <paramref name="radius"/> strikes moving from <paramref name="from"/>
    /// to <paramref name="to"/>: an enabled one on <paramref name="layers"/> (a bit per layer), not on
    /// <paramref name="skip"/>; of several, the one whose centre is nearest <paramref name="from"/>,
    /// then the earlier in the world's list. Only the grid cells round the move are looked at.
    /// Colliders are filed as of the last step, so the look reaches <see cref="SweepReach"/> further
    /// for those that have moved since; each candidate is tested where it is now. Allocates nothing.
    /// </summary>
    internal Collider? SweepFirst(Vector3 from, Vector3 to, float radius, uint layers, GameObject? skip)
    {
        if (layers == 0 || _steppedCellSize <= 0) return null;
        var reach = new Vector3(radius + SweepReach);
        var range = CellRange.Of(new Bounds(Vector3.Min(from, to) - reach, Vector3.Max(from, to) + reach), 1f / _steppedCellSize);
        var probe = WorldShape.Capsule(from, to, radius);
        var near = new Bounds(probe.Bounds.Min - new Vector3(SweepReach), probe.Bounds.Max + new Vector3(SweepReach));
        var query = ++_query;
        Collider? best = null;
        var bestDistance = 0f;
        for (var x = range.X0; x <= range.X1; x++)
        {
            for (var z = range.Z0; z <= range.Z1; z++)
            {
                if (_grid.Find(CellRange.Key(x, z)) is not { } cell) continue;
                var onLayers = cell.Layers & layers;
                while (onLayers != 0)
                {
                    var layer = BitOperations.TrailingZeroCount(onLayers);
                    onLayers &= onLayers - 1;
                    foreach (var c in CollectionsMarshal.AsSpan(cell.On(layer)))
                    {
                        if (c.Query == query) continue;
                        c.Query = query;
                        if ((layers & (1u << c.Layer)) == 0 || !Takes(c) || ReferenceEquals(c.GameObject, skip)) continue;

                        // Where it was at its last step is within reach of where it is: far ones need no fresh shape.
                        if (!c.Shape.Bounds.Intersects(near)) continue;
                        c.RefreshShape();
                        if (!WorldShape.Overlap(c.Shape, probe)) continue;
                        var distance = Vector3.DistanceSquared(from, c.Shape.Center);
                        if (best is not null && (distance > bestDistance || (distance == bestDistance && c.Slot > best.Slot))) continue;
                        best = c;
                        bestDistance = distance;
                    }
                }
            }
        }

        return best;
    }

    /// <summary>How far, in world units, a collider may have moved since the last step and still be found by <see cref="SweepFirst"/>.</summary>
    public const float SweepReach = 1f;

    /// <summary>The first enabled collider the ray meets within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit, uint layerMask = uint.MaxValue)
    {
        var dir = ray.Direction.LengthSquared() > 0 ? Vector3.Normalize(ray.Direction) : Vector3.UnitZ;
        var normalized = ray with { Direction = dir };
        hit = default;
        var best = float.MaxValue;
        foreach (var c in _colliders)
        {
            if (!Takes(c) || (layerMask & (1u << c.Layer)) == 0) continue;
            c.RefreshShape();
            if (c.Shape.Raycast(normalized) is { } d && d <= maxDistance && d < best)
            {
                best = d;
                hit = new RaycastHit(c, normalized.GetPoint(d), d);
            }
        }

        return best < float.MaxValue;
    }

    /// <summary>Colliders whose shape overlaps a sphere (for area effects).</summary>
    public List<Collider> OverlapSphere(Vector3 center, float radius)
    {
        var probe = new WorldShape { Kind = ShapeKind.Sphere, Center = center, Radius = radius, Bounds = new Bounds(center - new Vector3(radius), center + new Vector3(radius)) };
        var result = new List<Collider>();
        foreach (var c in _colliders)
        {
            if (!Takes(c)) continue;
            c.RefreshShape();
            if (WorldShape.Overlap(c.Shape, probe)) result.Add(c);
        }

        return result;
    }
}
