using System.Runtime.CompilerServices;

namespace Keepwatch.Engine.Navigation;

/// <summary>The neighbours one search found, in order; each worker of a step has its own.</summary>
internal sealed class NearList
{
    public Neighbour[] Items = new Neighbour[16];
    public int Count;

    // Growing is its own method, so that adding is small enough to be inlined into the search.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Add(Neighbour nb)
    {
        if (Count == Items.Length) Grow();
        Items[Count++] = nb;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Grow() => System.Array.Resize(ref Items, Count * 2);
}
