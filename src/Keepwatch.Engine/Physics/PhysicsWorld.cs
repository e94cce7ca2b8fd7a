using System.Numerics;
using Keepwatch.Engine.Core;

namespace Keepwatch.Engine.Physics;

/// <summary>
/// Trigger detection and ray casts for one scene. Each physics step the enabled colliders of
/// active objects are bucketed in a uniform grid; pairs in a shared cell whose layers meet are
/// tested exactly; new pairs report entries, vanished pairs report exits.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly List<Collider> _colliders = [];
    private readonly uint[] _layerMasks = new uint[32];
    private Dictionary<long, Pair> _pairs = [];
    private Dictionary<long, Pair> _nextPairs = [];
    private readonly List<Collider> _stepColliders = [];
    // Cell (high 32 bits) and collider index (low 32 bits) packed in one long, so sorting is a plain sort of numbers.
    private long[] _cells = new long[256];
    private readonly List<Pair> _entered = [];
    private readonly List<Pair> _exited = [];

    public PhysicsWorld()
    {
        Array.Fill(_layerMasks, uint.MaxValue);
    }

    /// <summary>Edge of one broadphase cell in world units.</summary>
    public float CellSize { get; set; } = 4f;

    public int ColliderCount => _colliders.Count;
    public int PairCount => _pairs.Count;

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
    }

    public bool LayersMeet(int a, int b) => (_layerMasks[a] & (1u << b)) != 0;

    internal void Register(Collider c)
    {
        c.Slot = _colliders.Count;
        _colliders.Add(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.Slot < 0) return;
        var last = _colliders[^1];
        _colliders[c.Slot] = last;
        last.Slot = c.Slot;
        _colliders.RemoveAt(_colliders.Count - 1);
        c.Slot = -1;
    }

    private readonly record struct Pair(Collider A, Collider B, int GenA, int GenB);

    private static long Key(Collider a, Collider b) =>
        a.Serial < b.Serial ? ((long)a.Serial << 32) | (uint)b.Serial : ((long)b.Serial << 32) | (uint)a.Serial;

    private static bool Takes(Collider c) => c.Enabled && c.GameObject is { IsAlive: true, ActiveInHierarchy: true } && !c.Removed;

    /// <summary>Runs trigger detection once and calls the entry and exit hooks.</summary>
    internal void Step()
    {
        _stepColliders.Clear();
        foreach (var c in _colliders)
        {
            if (!Takes(c)) continue;
            c.ComputeShape();
            _stepColliders.Add(c);
        }

        var count = FillCells();
        Array.Sort(_cells, 0, count);
        _nextPairs.Clear();
        for (var start = 0; start < count;)
        {
            var end = start + 1;
            var cell = _cells[start] >> 32;
            while (end < count && _cells[end] >> 32 == cell) end++;
            for (var i = start; i < end; i++)
            {
                var a = _stepColliders[(int)_cells[i]];
                for (var j = i + 1; j < end; j++)
                {
                    var b = _stepColliders[(int)_cells[j]];
                    if (a.GameObject == b.GameObject || !LayersMeet(a.Layer, b.Layer)) continue;
                    var key = Key(a, b);
                    if (_nextPairs.ContainsKey(key)) continue;
                    if (WorldShape.Overlap(a.Shape, b.Shape)) _nextPairs[key] = new Pair(a, b, a.Generation, b.Generation);
                }
            }

            start = end;
        }

        _entered.Clear();
        _exited.Clear();
        foreach (var (key, pair) in _nextPairs)
        {
            if (!_pairs.TryGetValue(key, out var old)) _entered.Add(pair);
            else if (old.GenA != pair.A.Generation || old.GenB != pair.B.Generation ||
                     old.A.Generation != old.GenA || old.B.Generation != old.GenB)
            {
                _exited.Add(old);
                _entered.Add(pair);
            }
        }

        foreach (var (key, pair) in _pairs)
        {
            if (!_nextPairs.ContainsKey(key)) _exited.Add(pair);
        }

        (_pairs, _nextPairs) = (_nextPairs, _pairs);
        foreach (var p in _exited)
        {
            Dispatch(p.A, p.B, enter: false);
            Dispatch(p.B, p.A, enter: false);
        }

        foreach (var p in _entered)
        {
            Dispatch(p.A, p.B, enter: true);
            Dispatch(p.B, p.A, enter: true);
        }
    }

    private int FillCells()
    {
        var inv = 1f / CellSize;
        var n = 0;
        for (var i = 0; i < _stepColliders.Count; i++)
        {
            var b = _stepColliders[i].Shape.Bounds;
            int x0 = (int)MathF.Floor(b.Min.X * inv), x1 = (int)MathF.Floor(b.Max.X * inv);
            int z0 = (int)MathF.Floor(b.Min.Z * inv), z1 = (int)MathF.Floor(b.Max.Z * inv);
            for (var x = x0; x <= x1; x++)
            {
                for (var z = z0; z <= z1; z++)
                {
                    if (n == _cells.Length) Array.Resize(ref _cells, n * 2);
                    var key = (uint)((x & 0xffff) << 16) | (uint)(z & 0xffff);
                    _cells[n++] = ((long)key << 32) | (uint)i;
                }
            }
        }

        return n;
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
            c.ComputeShape();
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
            c.ComputeShape();
            if (WorldShape.Overlap(c.Shape, probe)) result.Add(c);
        }

        return result;
    }

    internal void Clear()
    {
        _colliders.Clear();
        _pairs.Clear();
    }
}
