namespace Keepwatch.Engine.Core;

/// <summary>
/// A system that only keeps the live components of one type (and its subtypes), in the order they
/// joined the scene; one that leaves gives its place to the last. Components and readers find
/// them here instead of searching the scene.
/// </summary>
public sealed class ComponentList<T> : ISceneSystem where T : class
{
    private readonly List<T> _items = [];

    public IReadOnlyList<T> Items => _items;

    void ISceneSystem.Subscribe(ComponentRegistry registry) => registry.Subscribe<T>(_items.Add, Remove);

    private void Remove(T item)
    {
        var i = _items.IndexOf(item);
        if (i < 0) return;
        _items[i] = _items[^1];
        _items.RemoveAt(_items.Count - 1);
    }
}
