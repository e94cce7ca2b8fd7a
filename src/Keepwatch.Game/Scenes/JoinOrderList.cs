using Keepwatch.Engine.Core;

namespace Keepwatch.Game.Scenes;

/// <summary>
/// The live components of one type (and its subtypes) in the order they joined the scene. Unlike
/// the engine's <see cref="ComponentList{T}"/>, one that leaves closes its gap, so the list always
/// runs oldest first, as a search of the scene would: a reader that takes the first match takes
/// the one such a search would have found. Meant for the few things that come and go now and then
/// (coins, bosses), not for crowds.
/// </summary>
public sealed class JoinOrderList<T> : ISceneSystem where T : class
{
    private readonly List<T> _items = [];

    public IReadOnlyList<T> Items => _items;

    void ISceneSystem.Subscribe(ComponentRegistry registry) => registry.Subscribe<T>(_items.Add, item => _items.Remove(item));
}
