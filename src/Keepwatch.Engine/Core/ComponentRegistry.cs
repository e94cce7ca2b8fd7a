using System.Runtime.InteropServices;

namespace Keepwatch.Engine.Core;

/// <summary>
/// Which of a scene's systems track which components. A system subscribes once for a type, and is
/// then told of every component of that type (or of a subtype) as it joins the scene and as it
/// leaves. Systems hear of a component in the order they subscribed; each system hears of its
/// components in the order they join.
/// </summary>
public sealed class ComponentRegistry
{
    private readonly List<Subscription> _subscriptions = [];

    // What each concrete component type is delivered to, worked out on its first arrival.
    private readonly Dictionary<Type, Subscription[]> _byType = [];
    private bool _sealed;

    // How many components of each concrete type are in the scene now.
    private readonly Dictionary<Type, int> _held = [];

    internal ComponentRegistry()
    {
    }

    /// <summary>Calls <paramref name="track"/> for each <typeparamref name="T"/> that joins the scene, <paramref name="untrack"/> for each that leaves.</summary>
    public void Subscribe<T>(Action<T> track, Action<T> untrack) where T : class
    {
        if (_sealed) throw new InvalidOperationException($"Systems subscribe while their scene is made; {typeof(T).Name} came too late.");
        _subscriptions.Add(new Subscription(typeof(T), c => track((T)(object)c), c => untrack((T)(object)c)));
    }

    /// <summary>Ends the subscriptions: from now on components arrive.</summary>
    internal void Seal() => _sealed = true;

    internal void Track(Component c)
    {
        var type = c.GetType();
        CollectionsMarshal.GetValueRefOrAddDefault(_held, type, out _)++;
        foreach (var s in For(type)) s.Track(c);
    }

    internal void Untrack(Component c)
    {
        var type = c.GetType();
        CollectionsMarshal.GetValueRefOrAddDefault(_held, type, out _)--;
        foreach (var s in For(type)) s.Untrack(c);
    }

    /// <summary>Whether any component of exactly this type is in the scene (active or not).</summary>
    internal bool Holds(Type concrete) => _held.TryGetValue(concrete, out var n) && n > 0;

    private Subscription[] For(Type type) => _byType.TryGetValue(type, out var found) ? found : Resolve(type);

    private Subscription[] Resolve(Type type)
    {
        var found = new List<Subscription>();
        foreach (var s in _subscriptions)
        {
            if (s.Type.IsAssignableFrom(type)) found.Add(s);
        }

        return _byType[type] = [.. found];
    }

    private sealed record Subscription(Type Type, Action<Component> Track, Action<Component> Untrack);
}
