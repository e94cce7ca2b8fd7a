using System.Numerics;

namespace Keepwatch.Engine.Physics;

/// <summary>
/// Arrays that colliders have done with, kept by length (always a power of two) for the next
/// collider that needs one. A crowd copied in and removed all game long then allocates no pair
/// lists or cell lists once the shelf holds what the crowd uses.
/// </summary>
internal sealed class ArrayShelf<T>
{
    private readonly Stack<T[]>?[] _byLength = new Stack<T[]>?[31];

    /// <summary>An array of at least <paramref name="length"/> items (1 to 2^30), its length a power of two; what it holds is left over.</summary>
    public T[] Take(int length)
    {
        var shelf = BitOperations.Log2(BitOperations.RoundUpToPowerOf2((uint)length));
        return _byLength[shelf] is { Count: > 0 } kept ? kept.Pop() : new T[1 << shelf];
    }

    /// <summary>Keeps an array its holder has let go of. The shared empty array (or any not from <see cref="Take"/>) is not kept.</summary>
    public void Give(T[] array)
    {
        if (array.Length == 0 || !BitOperations.IsPow2(array.Length)) return;
        (_byLength[BitOperations.Log2((uint)array.Length)] ??= new Stack<T[]>()).Push(array);
    }
}
