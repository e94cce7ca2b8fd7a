namespace Keepwatch.Engine.Physics;

/// <summary>
/// Where a pair stands in the order of a step's trigger reports: by the first broadphase cell the
/// two share (in key order), then by the places of its colliders in the world's list.
/// </summary>
internal readonly record struct TriggerOrder(int Cell, int SlotA, int SlotB) : IComparable<TriggerOrder>
{
    public int CompareTo(TriggerOrder other)
    {
        if (Cell != other.Cell) return Cell.CompareTo(other.Cell);
        if (SlotA != other.SlotA) return SlotA.CompareTo(other.SlotA);
        return SlotB.CompareTo(other.SlotB);
    }
}
