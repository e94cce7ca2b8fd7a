namespace Keepwatch.Engine.Physics;

/// <summary>One entry or exit to report: to both colliders' objects, <see cref="A"/>'s first.</summary>
internal readonly record struct TriggerReport(Collider A, Collider B, TriggerOrder Order) : IComparable<TriggerReport>
{
    public int CompareTo(TriggerReport other) => Order.CompareTo(other.Order);
}
