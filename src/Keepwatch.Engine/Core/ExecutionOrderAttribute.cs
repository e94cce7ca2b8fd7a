namespace Keepwatch.Engine.Core;

/// <summary>
/// Lets a component run its hooks before (negative) or after (positive) the others of the same hook.
/// Components without it have order 0; equal orders keep their creation order.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
