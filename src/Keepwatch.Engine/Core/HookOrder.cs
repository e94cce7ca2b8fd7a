namespace Keepwatch.Engine.Core;

/// <summary>The order components' hooks run in: execution order, then creation order.</summary>
internal static class HookOrder
{
    public static int Compare(Component a, Component b) =>
        a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence);
}
