using System.Collections.Concurrent;
using System.Reflection;

namespace Keepwatch.Engine.Core;

/// <summary>What the engine needs to know of a component type, worked out once per type.</summary>
internal sealed class ComponentTraits
{
    private static readonly ConcurrentDictionary<Type, ComponentTraits> s_cache = new();

    private ComponentTraits(Type type)
    {
        Order = type.GetCustomAttribute<ExecutionOrderAttribute>()?.Order ?? 0;
        HasUpdate = Overrides(type, nameof(Component.OnUpdate));
        HasFixedUpdate = Overrides(type, nameof(Component.OnFixedUpdate));
        HasStart = Overrides(type, nameof(Component.OnStart));
        HasPointer = Overrides(type, nameof(Component.OnPointerDown)) || Overrides(type, nameof(Component.OnPointerDrag)) ||
                     Overrides(type, nameof(Component.OnPointerUp));
    }

    public int Order { get; }
    public bool HasUpdate { get; }
    public bool HasFixedUpdate { get; }
    public bool HasPointer { get; }
    public bool HasStart { get; }

    /// <summary>Pure data components (renderers, colliders...) have nothing to start and skip the start pass.</summary>
    public bool NeedsStartPass => HasStart || HasUpdate || HasFixedUpdate;

    public static ComponentTraits Of(Type type) => s_cache.GetOrAdd(type, t => new ComponentTraits(t));

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
