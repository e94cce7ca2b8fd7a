using System.Collections;

namespace Keepwatch.Engine.Core;

/// <summary>
/// A read-only view of a list the engine owns (an object's components, a transform's children).
/// A foreach over it runs on the list's own struct enumerator, so walking a tree allocates nothing;
/// as an <see cref="IReadOnlyList{T}"/> it serves LINQ like any list.
/// </summary>
public readonly struct ListView<T>(List<T> list) : IReadOnlyList<T>
{
    public int Count => list.Count;

    public T this[int index] => list[index];

    public List<T>.Enumerator GetEnumerator() => list.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();
}
