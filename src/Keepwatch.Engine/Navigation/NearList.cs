namespace Keepwatch.Engine.Navigation;

/// <summary>The neighbours one search found, in order; each worker of a step has its own.</summary>
internal sealed class NearList
{
    public Neighbour[] Items = new Neighbour[16];
    public int Count;

    public void Add(Neighbour nb)
    {
        if (Count == Items.Length) System.Array.Resize(ref Items, Count * 2);
        Items[Count++] = nb;
    }
}
