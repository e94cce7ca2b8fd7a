using System.Numerics;
using System.Runtime.CompilerServices;

namespace Keepwatch.Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent.
/// World values are computed on demand from the parent chain (the game's trees are shallow),
/// so moving a parent costs nothing until someone asks where a child is.
/// </summary>
public sealed class Transform
{
    // Made at the first child: most objects of a copied unit have none.
    private static readonly List<Transform> s_noChildren = [];
    private List<Transform>? _children;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public ListView<Transform> Children => new(_children ?? s_noChildren);
    public int ChildCount => _children?.Count ?? 0;

    // Writing back exactly what is there changes nothing: the stamps stay, so no world value is
    // computed again and nothing that follows this transform (a collider's shape) counts as changed.
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (ExactCompare.Same(value, _localPosition)) return;
            _localPosition = value;
            _localVersion++;
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            var turn = Quaternion.Normalize(value);
            if (ExactCompare.Same(turn, _localRotation)) return;
            _localRotation = turn;
            _localVersion++;
            _localTurnVersion++;
        }
    }

    public Vector3 LocalScale { get => _localScale; set { _localScale = value; _localVersion++; _localTurnVersion++; } }

    public Vector3 Position
    {
        get
        {
            EnsureWorld();
            return _worldPosition;
        }
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            EnsureWorld();
            return _worldRotation;
        }
        set => LocalRotation = Parent is null ? value : Parent.UndoTurn() * value;
    }

    /// <summary>Product of the scales up the chain (exact for the uniform scales the game uses).</summary>
    public Vector3 LossyScale
    {
        get
        {
            EnsureWorld();
            return _worldScale;
        }
    }

    // World values are cached and checked against version stamps up the parent chain, so the
    // many reads per frame (physics, navigation, game code) cost one computation per change.
    // A child that only moved keeps its world rotation and scale: they follow from its parent and
    // its own rotation and scale alone.
    private int _localVersion;
    private int _localTurnVersion;
    private int _worldVersion;
    private int _cachedLocalVersion = -1;
    private int _cachedTurnVersion = -1;
    private int _cachedParentVersion = -1;
    private Transform? _cachedParent;
    private Vector3 _worldPosition;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _worldScale = Vector3.One;

    private void EnsureWorld()
    {
        if (!WorldIsCurrent()) Recompute();
    }

    // The cache is current for a root that was not written, and for a child of such a root that was
    // not written nor moved to another parent since. Checked without a call, so the many reads of
    // unchanged objects and of the game's one-level units (a group root and its members) stay cheap.
    private bool WorldIsCurrent()
    {
        var parent = Parent;
        if (_cachedLocalVersion != _localVersion || !ReferenceEquals(_cachedParent, parent)) return false;
        if (parent is null) return true;
        return parent.Parent is null && parent._cachedParent is null && parent._cachedLocalVersion == parent._localVersion &&
               _cachedParentVersion == parent._worldVersion;
    }

    private void Recompute()
    {
        var parent = Parent;
        if (parent is null)
        {
            _worldPosition = _localPosition;
            _worldRotation = _localRotation;
            _worldScale = _localScale;
        }
        else
        {
            parent.EnsureWorld();
            var sameParent = _cachedParent == parent && _cachedParentVersion == parent._worldVersion;
            if (sameParent && _cachedLocalVersion == _localVersion) return;
            if (!sameParent || _cachedTurnVersion != _localTurnVersion)
            {
                _worldScale = parent._worldScale * _localScale;
                _worldRotation = Quaternion.Normalize(parent._worldRotation * _localRotation);
                _cachedTurnVersion = _localTurnVersion;
            }

            _worldPosition = parent._worldPosition + Rotate(_localPosition * parent._worldScale, parent._worldRotation);
            _cachedParentVersion = parent._worldVersion;
        }

        _cachedParent = parent;
        _cachedLocalVersion = _localVersion;
        _worldVersion++;
    }

    /// <summary>The stamp of the world values: it moves on whenever one of them is computed afresh.</summary>
    internal int WorldStamp
    {
        get
        {
            EnsureWorld();
            return _worldVersion;
        }
    }

    /// <summary>World position, rotation and scale, and the stamp of those values, in one look at the cache.</summary>
    internal int GetWorld(out Vector3 position, out Quaternion rotation, out Vector3 scale, out int stamp)
    {
        EnsureWorld();
        position = _worldPosition;
        rotation = _worldRotation;
        scale = _worldScale;
        return stamp = _worldVersion;
    }

    /// <summary>World position, rotation and scale in one look at the cache.</summary>
    internal void GetWorld(out Vector3 position, out Quaternion rotation, out Vector3 scale)
    {
        EnsureWorld();
        position = _worldPosition;
        rotation = _worldRotation;
        scale = _worldScale;
    }

    // Turning by the identity (or by its inverse) gives the vector itself, with a negative zero
    // made positive: exactly what adding zero does, at a fraction of the cost.
    private static bool IsUnturned(Quaternion q) =>
        BitConverter.SingleToInt32Bits(q.X) == 0 && BitConverter.SingleToInt32Bits(q.Y) == 0 &&
        BitConverter.SingleToInt32Bits(q.Z) == 0 && q.W == 1f;

    // The inverse of the world turn. An unturned one's is always the same four numbers (its zeros
    // negative), so it is not worked out again; the product with it keeps the signs of zero it gives.
    private static readonly Quaternion s_unturnedInverse = Quaternion.Inverse(Quaternion.Identity);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Quaternion UndoTurn()
    {
        EnsureWorld();
        return IsUnturned(_worldRotation) ? s_unturnedInverse : Quaternion.Inverse(_worldRotation);
    }

    private static Vector3 Rotate(Vector3 v, Quaternion q) => IsUnturned(q) ? v + Vector3.Zero : Vector3.Transform(v, q);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Position + Vector3.Transform(local * LossyScale, Rotation);

    // Inlined for what a parent neither turned nor scaled gives (the subtraction alone): a point
    // passed to a call is stored in two pieces and read back whole, which costs more than the rest.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        EnsureWorld();
        return IsUnturned(_worldRotation) && _worldScale == Vector3.One ? (world - _worldPosition) + Vector3.Zero : InverseThroughTurnAndScale(world);
    }

    private Vector3 InverseThroughTurnAndScale(Vector3 world)
    {
        GetWorld(out var position, out var rotation, out var scale);
        var local = IsUnturned(rotation) ? (world - position) + Vector3.Zero : Vector3.Transform(world - position, Quaternion.Inverse(rotation));
        if (scale == Vector3.One) return local; // dividing by one changes no bit
        return new Vector3(
            scale.X == 0 ? 0 : local.X / scale.X,
            scale.Y == 0 ? 0 : local.Y / scale.Y,
            scale.Z == 0 ? 0 : local.Z / scale.Z);
    }

    /// <summary>World matrix, for the renderer.</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                        Matrix4x4.CreateTranslation(_localPosition);
            return Parent is null ? local : local * Parent.WorldMatrix;
        }
    }

    /// <summary>Turns the object so its forward axis points at <paramref name="point"/> (keeping up as up).</summary>
    public void LookAt(Vector3 point)
    {
        var dir = point - Position;
        if (dir.LengthSquared() < 1e-10f) return;
        Rotation = LookRotation(Vector3.Normalize(dir));
    }

    public static Quaternion LookRotation(Vector3 forward)
    {
        var flat = new Vector3(forward.X, 0, forward.Z);
        if (flat.LengthSquared() < 1e-10f) return Quaternion.Identity;
        var yaw = MathF.Atan2(flat.X, flat.Z);
        var pitch = -MathF.Asin(Math.Clamp(forward.Y / forward.Length(), -1f, 1f));
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0);
    }

    /// <summary>Reparents, keeping the local values (the child moves with its new parent).</summary>
    public void SetParent(Transform? parent, bool keepWorld = false)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this) throw new InvalidOperationException($"'{GameObject.Name}' cannot be parented under its own descendant.");
        }

        var worldPos = Position;
        var worldRot = Rotation;
        Parent?._children?.Remove(this);
        Parent = parent;
        if (parent is not null) (parent._children ??= []).Add(this);
        if (keepWorld)
        {
            Position = worldPos;
            Rotation = worldRot;
        }

        GameObject.OnParentChanged();
    }

    public Transform? Find(string name)
    {
        foreach (var child in Children)
        {
            if (child.GameObject.Name == name) return child;
        }

        return null;
    }

    internal void DetachChildrenList() => _children?.Clear();

    /// <summary>
    /// Back to what a new transform holds, for an object of a removed copy made again: no parent,
    /// no children (a list kept only for an object that will have <paramref name="children"/>), the
    /// unit values and the first stamps.
    /// </summary>
    internal void ResetForReuse(int children)
    {
        Parent = null;
        if (children == 0) _children = null;
        else if (_children is null) _children = new List<Transform>(children);
        else _children.Clear();
        _localPosition = default;
        _localRotation = Quaternion.Identity;
        _localScale = Vector3.One;
        _localVersion = 0;
        _localTurnVersion = 0;
        _worldVersion = 0;
        _cachedLocalVersion = -1;
        _cachedTurnVersion = -1;
        _cachedParentVersion = -1;
        _cachedParent = null;
        _worldPosition = default;
        _worldRotation = Quaternion.Identity;
        _worldScale = Vector3.One;
    }

    /// <summary>Makes the list of children ready for <paramref name="count"/> of them (a copy knows its count).</summary>
    internal void ReserveChildren(int count)
    {
        if (count > 0 && _children is null) _children = new List<Transform>(count);
    }
}
