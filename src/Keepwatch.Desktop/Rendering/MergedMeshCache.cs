using Keepwatch.Engine.Rendering;

namespace Keepwatch.Desktop.Rendering;

/// <summary>
/// One merged mesh per distinct part list, built the first time a renderer shows it and shared by
/// every renderer with the same parts. Each renderer remembers its mesh and what it was built from,
/// so a change to its parts, or to the colour of a part's own material, looks it up again.
/// </summary>
internal sealed class MergedMeshCache : IDisposable
{
    // A bound on distinct meshes, should something recolour a part's own material every frame: past it, parts are drawn one by one.
    private const int MaxMeshes = 4096;
    private const int FramesPerPrune = 60;

    private readonly Dictionary<PrimitiveGeometry.PrimitiveKey, MeshData> _primitives = [];
    private readonly Dictionary<MergeKey, MergedMesh> _meshes = [];
    private readonly List<MergedMesh> _all = [];

    // Renderers by reference; those removed from their scene are dropped every so often (see Prune).
    private readonly Dictionary<MeshRenderer, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> _removed = [];
    private int _frame;

    public IReadOnlyList<MergedMesh> All => _all;

    /// <summary>Once per frame, before the renderers are looked up.</summary>
    public void BeginFrame()
    {
        if (++_frame % FramesPerPrune == 0)
        {
            Prune();
        }
    }

    /// <summary>The merged mesh of the renderer's parts; null when the cache is full.</summary>
    public MergedMesh? Get(MeshRenderer renderer)
    {
        if (_entries.TryGetValue(renderer, out var entry) && entry.Built.Matches(renderer))
        {
            return entry.Mesh;
        }

        var built = new PartsSnapshot(renderer);
        var looks = built.Looks;
        var key = new MergeKey(looks);
        if (!_meshes.TryGetValue(key, out var mesh))
        {
            if (_all.Count >= MaxMeshes)
            {
                return null;
            }

            var far = MergedParts.Build(looks, k => Primitive(k with { Far = true }));
            var near = MergedParts.Build(looks, Primitive);
            var farMesh = far.Mesh.TriangleCount < near.Mesh.TriangleCount ? new MergedMesh(far) : null;
            mesh = new MergedMesh(near) { Far = farMesh };
            _meshes[key] = mesh;
            _all.Add(mesh);
            if (farMesh is not null)
            {
                _all.Add(farMesh);
            }
        }

        _entries[renderer] = new Entry(built, mesh);
        return mesh;
    }

    /// <summary>Forgets renderers that have left the game, so they can be collected.</summary>
    private void Prune()
    {
        foreach (var renderer in _entries.Keys)
        {
            if (!renderer.IsAlive)
            {
                _removed.Add(renderer);
            }
        }

        foreach (var renderer in _removed)
        {
            _entries.Remove(renderer);
        }

        _removed.Clear();
    }

    private MeshData Primitive(PrimitiveGeometry.PrimitiveKey key)
    {
        if (!_primitives.TryGetValue(key, out var data))
        {
            data = PrimitiveGeometry.Create(key);
            _primitives[key] = data;
        }

        return data;
    }

    public void Dispose()
    {
        foreach (var mesh in _all)
        {
            mesh.Dispose();
        }

        _all.Clear();
        _meshes.Clear();
        _entries.Clear();
    }

    private sealed record Entry(PartsSnapshot Built, MergedMesh Mesh);
}
