using System.Runtime.CompilerServices;

namespace Keepwatch.Engine.Physics;

/// <summary>
/// What a step's search reads first of a collider, kept by the collider's place in the world's
/// list, row after row: the layers it meets and the grid cells it is filed in (the first four; a
/// collider in more has the rest in its own list). The rows of the colliders that changed are read
/// in order, so a walker whose cells hold no layer it meets (most of a crowd) is told so without
/// going to the collider or its list of cells.
/// </summary>
internal struct FilingRow
{
    /// <summary>The layers the collider meets, as of its filing.</summary>
    public uint Meets;

    /// <summary>How many cells it is filed in; 0 while it is out of the grid.</summary>
    public int CellCount;

    public FirstCells Cells;

    [InlineArray(Capacity)]
    public struct FirstCells
    {
        public const int Capacity = 4;

        private int _number;
    }
}
