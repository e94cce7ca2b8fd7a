using System.Numerics;
using Keepwatch.Engine.Core;

namespace Keepwatch.Engine.Physics;

/// <summary>
/// Trigger detection and ray casts for one scene. Each physics step the enabled colliders of
/// active objects are bucketed in a uniform grid; pairs in a shared cell whose layers meet are
/// tested exactly; new pairs report entries, vanished pairs report exits.
/// </summary>
public sealed class PhysicsWorld : ISceneSystem
{
    private readonly List<Collider> _colliders = [];
    private readonly uint[] _layerMasks = new uint[32];
    private Dictionary<long, Pair> _pairs = [];
    private Dictionary<long, Pair> _nextPairs = [];
    private readonly List<Collider> _stepColliders = [];
    private readonly BroadphaseGrid _grid = new();
    private uint[] _layerBit = new uint[64];
    private uint[] _meets = new uint[64];
    private GameObject[] _owners = new GameObject[64];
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

    void ISceneSystem.Subscribe(ComponentRegistry registry) => registry.Subscribe<Collider>(Register, Unregister);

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

        var n = _stepColliders.Count;
        if (_layerBit.Length < n)
        {
            _layerBit = new uint[n * 2];
            _meets = new uint[n * 2];
            _owners = new GameObject[n * 2];
        }

        _grid.Begin(n);
        var inv = 1f / CellSize;
        for (var i = 0; i < n; i++)
        {
            var c = _stepColliders[i];
            _layerBit[i] = 1u << c.Layer;
            _meets[i] = _layerMasks[c.Layer];
            _owners[i] = c.GameObject;
            _grid.Add(i, c.Shape.Bounds, inv);
        }

        _grid.Arrange(_layerBit);
        _nextPairs.Clear();
        FindPairs();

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

    /// <summary>
    /// Tests the pairs sharing a cell, cells in ascending key order and colliders in index order
    /// within each, so pairs are found (and later reported) in a fixed order.
    /// </summary>
    private void FindPairs()
    {
        var members = _grid.Members;
        var laterLayers = _grid.LaterLayers;
        for (var cell = 0; cell < _grid.CellCount; cell++)
        {
            var end = _grid.CellEnd(cell);
            for (var i = _grid.CellStart(cell); i < end - 1; i++)
            {
                var ia = members[i];
                var meets = _meets[ia];
                // Nothing later in this cell is on a layer this one meets (a crowd of one layer).
                if ((meets & laterLayers[i + 1]) == 0) continue;
                var owner = _owners[ia];
                Collider? a = null;
                for (var j = i + 1; j < end; j++)
                {
                    var ib = members[j];
                    if ((meets & _layerBit[ib]) == 0 || _owners[ib] == owner) continue;
                    a ??= _stepColliders[ia];
                    var b = _stepColliders[ib];
                    var key = Key(a, b);
                    if (_nextPairs.ContainsKey(key)) continue;
                    if (WorldShape.Overlap(a.Shape, b.Shape)) _nextPairs[key] = new Pair(a, b, a.Generation, b.Generation);
                }
            }
        }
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
}
