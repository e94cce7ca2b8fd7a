namespace Keepwatch.Engine.Physics;

/// <summary>One cell of the persistent broadphase grid: the colliders whose bounds touch it, by layer.</summary>
internal sealed class GridCell(int number)
{
    private readonly List<Collider>?[] _byLayer = new List<Collider>?[32];

    /// <summary>Its number in the grid, in the order cells were made.</summary>
    public int Number { get; } = number;

    /// <summary>Bit per layer that has colliders here.</summary>
    public uint Layers { get; private set; }

    public List<Collider> On(int layer) => _byLayer[layer]!;

    public void Add(Collider c, int layer)
    {
        (_byLayer[layer] ??= []).Add(c);
        Layers |= 1u << layer;
    }

    public void Remove(Collider c, int layer)
    {
        var list = _byLayer[layer]!;
        var last = list.Count - 1;
        for (var i = 0; i <= last; i++)
        {
            if (!ReferenceEquals(list[i], c)) continue;
            list[i] = list[last];
            list.RemoveAt(last);
            break;
        }

        if (list.Count == 0) Layers &= ~(1u << layer);
    }
}
