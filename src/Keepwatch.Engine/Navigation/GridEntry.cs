namespace Keepwatch.Engine.Navigation;

/// <summary>One agent as the neighbour grid lays it out: what a neighbour search reads of it, side by side.</summary>
internal struct GridEntry
{
    public float X;
    public float Z;
    public float Radius;
    public float Speed;
    public int Row;
    public bool Live;
}
