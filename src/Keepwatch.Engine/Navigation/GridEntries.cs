namespace Keepwatch.Engine.Navigation;

/// <summary>
/// The agents as the neighbour grid lays them out, one column per value a neighbour search reads
/// (struct of arrays), so a search tests several candidates at once. Every column has
/// <see cref="Padding"/> spare places past the last entry, so a search may read a full vector from
/// any entry.
/// </summary>
internal sealed class GridEntries
{
    public const int Padding = 8;

    public float[] X = [];
    public float[] Z = [];
    public float[] Radius = [];
    public float[] Speed = [];
    public int[] Row = [];
    public bool[] Live = [];

    public void Grow(int size)
    {
        X = new float[size + Padding];
        Z = new float[size + Padding];
        Radius = new float[size + Padding];
        Speed = new float[size + Padding];
        Row = new int[size + Padding];
        Live = new bool[size + Padding];
    }

    public void Set(int at, AgentRows rows, int row)
    {
        var p = rows.Position[row];
        X[at] = p.X;
        Z[at] = p.Z;
        Radius[at] = rows.Radius[row];
        Speed[at] = rows.Speed[row];
        Row[at] = row;
        Live[at] = rows.Live[row];
    }
}
