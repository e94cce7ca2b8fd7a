using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Keepwatch.Engine.Core;

/// <summary>
/// Copies an object tree: every component field by field; references to objects, transforms or
/// components inside the tree point to their copies; everything else (data records, materials,
/// outside objects) stays shared. Arrays and lists are copied so each copy owns its own (an empty
/// array, which nothing can change, is shared), and so are
/// sets, dictionaries and queues held in fields of those very types (a component's own working state;
/// behind an interface such as IReadOnlyDictionary they are taken for shared data and stay shared).
/// What a type needs is worked out once per type, and the maps from originals to copies are kept
/// from copy to copy, so a copy allocates the copied objects and little else.
/// </summary>
internal static class ObjectCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();
    private static readonly ConcurrentDictionary<Type, ListKind> s_lists = new();
    private static readonly ConcurrentDictionary<Type, bool> s_remappableArrays = new();

    [ThreadStatic]
    private static Stack<CopyMaps>? t_spareMaps;

    public static GameObject Copy(GameObject original)
    {
        var maps = RentMaps();
        try
        {
            var root = CopyTree(original, null, maps);
            foreach (var (_, copy) in maps.Components) Remap(copy, maps);
            return root;
        }
        finally
        {
            ReturnMaps(maps);
        }
    }

    internal static CopyMaps RentMaps()
    {
        var spare = t_spareMaps ??= new Stack<CopyMaps>();
        return spare.Count > 0 ? spare.Pop() : new CopyMaps();
    }

    internal static void ReturnMaps(CopyMaps maps)
    {
        maps.Objects.Clear();
        maps.Components.Clear();
        t_spareMaps!.Push(maps);
    }

    private static GameObject CopyTree(GameObject source, GameObject? parent, CopyMaps maps)
    {
        var copy = new GameObject(source.Name, source.Components.Count);
        copy.Transform.ReserveChildren(source.Transform.ChildCount);
        maps.Objects[source] = copy;
        PlaceLike(copy, source, parent);
        foreach (var component in source.Components)
        {
            var cloned = component.CloneForCopy(copy);
            copy.AttachCopy(cloned);
            maps.Components[component] = cloned;
        }

        foreach (var child in source.Transform.Children) CopyTree(child.GameObject, copy, maps);
        return copy;
    }

    /// <summary>Gives a copy (made or filled again) the original's local place, turn, scale and activity, under its parent's copy.</summary>
    internal static void PlaceLike(GameObject copy, GameObject source, GameObject? parent)
    {
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        if (parent is not null) copy.Transform.SetParent(parent.Transform);
        if (!source.ActiveSelf) copy.SetActive(false);
    }

    private static void Remap(Component copy, CopyMaps maps)
    {
        foreach (var field in FieldsOf(copy.GetType()))
        {
            var value = field.GetValue(copy);
            if (value is null) continue;
            var mapped = MapValue(value, field.FieldType, maps);
            if (!ReferenceEquals(mapped, value)) field.SetValue(copy, mapped);
        }
    }

    internal static object MapValue(object value, Type declared, CopyMaps maps)
    {
        switch (value)
        {
            case GameObject g:
                return maps.Objects.TryGetValue(g, out var go) ? go : g;
            case Transform t:
                return maps.Objects.TryGetValue(t.GameObject, out var owner) ? owner.Transform : t;
            case Component c:
                return maps.Components.TryGetValue(c, out var cc) ? cc : c;
            case Array { Length: 0 }:
                return value; // nothing can be written into an empty array: every copy may share it

            case object[] references:
            {
                // Arrays of reference types (components, objects, materials): no boxing on the way.
                var clone = (object[])references.Clone();
                MapItems(clone, maps);
                return clone;
            }

            case Array array:
            {
                var clone = (Array)array.Clone();
                MapItems(clone, maps);
                return clone;
            }

            case IList list when ListKindOf(value.GetType()) is { } kind:
            {
                var clone = kind.Create(list.Count);
                AddMapped(list, clone, kind, maps);
                return clone;
            }

            default:
                return IsOwnedCollection(declared) && value.GetType() == declared ? CopyOwnedCollection(value, maps) : value;
        }
    }

    /// <summary>Maps, in place, the items of an array just filled from an original's.</summary>
    internal static void MapItems(object[] items, CopyMaps maps)
    {
        if (!HoldsRemappable(items)) return;
        var declaredItem = items.GetType().GetElementType()!;
        for (var i = 0; i < items.Length; i++)
        {
            if (items[i] is { } item) items[i] = MapValue(item, declaredItem, maps);
        }
    }

    /// <summary>The same for an array of any element type (value types are left as they are).</summary>
    internal static void MapItems(Array items, CopyMaps maps)
    {
        if (items is object[] references)
        {
            MapItems(references, maps);
            return;
        }

        var element = items.GetType().GetElementType()!;
        if (!IsRemappable(element)) return;
        for (var i = 0; i < items.Length; i++)
        {
            if (items.GetValue(i) is { } item) items.SetValue(MapValue(item, element, maps), i);
        }
    }

    /// <summary>Adds an original list's items, mapped, to a list of the same kind.</summary>
    internal static void AddMapped(IList from, IList into, ListKind kind, CopyMaps maps)
    {
        for (var i = 0; i < from.Count; i++)
        {
            var item = from[i];
            into.Add(item is null || !kind.Remappable ? item : MapValue(item, kind.Element, maps));
        }
    }

    /// <summary>What copying a List&lt;T&gt; of a type takes; null for a type that is not one.</summary>
    internal static ListKind? ListKindOf(Type type)
    {
        if (!type.IsGenericType || type.GetGenericTypeDefinition() != typeof(List<>)) return null;
        return s_lists.GetOrAdd(type, static t =>
        {
            var element = t.GetGenericArguments()[0];
            var make = typeof(ObjectCopier).GetMethod(nameof(NewList), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(element);
            return new ListKind(element, IsRemappable(element), make.CreateDelegate<Func<int, IList>>());
        });
    }

    private static List<T> NewList<T>(int capacity) => new(capacity);

    private static bool IsOwnedCollection(Type t)
    {
        if (!t.IsGenericType) return false;
        var def = t.GetGenericTypeDefinition();
        return def == typeof(HashSet<>) || def == typeof(Queue<>) || def == typeof(Dictionary<,>);
    }

    /// <summary>A new set, queue or dictionary with the same comparer and remapped items.</summary>
    private static object CopyOwnedCollection(object value, CopyMaps maps)
    {
        var type = value.GetType();
        var args = type.GetGenericArguments();
        object? Map(object? item, Type element) => item is null || !IsRemappable(element) ? item : MapValue(item, element, maps);

        if (type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var pairType = typeof(KeyValuePair<,>).MakeGenericType(args);
            var pairs = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(pairType))!;
            foreach (DictionaryEntry e in (IDictionary)value) pairs.Add(Activator.CreateInstance(pairType, Map(e.Key, args[0]), Map(e.Value, args[1])));
            var ctor = type.GetConstructor([typeof(IEnumerable<>).MakeGenericType(pairType), typeof(IEqualityComparer<>).MakeGenericType(args[0])])!;
            return ctor.Invoke([pairs, type.GetProperty(nameof(Dictionary<int, int>.Comparer))!.GetValue(value)]);
        }

        var items = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(args[0]))!;
        foreach (var item in (IEnumerable)value) items.Add(Map(item, args[0]));
        return type.GetGenericTypeDefinition() == typeof(HashSet<>)
            ? Activator.CreateInstance(type, items, type.GetProperty(nameof(HashSet<int>.Comparer))!.GetValue(value))!
            : Activator.CreateInstance(type, items)!;
    }

    /// <summary>Whether the items of an array of references may need mapping (components, objects...).</summary>
    internal static bool HoldsRemappable(object[] references) => s_remappableArrays.GetOrAdd(references.GetType(), static t => IsRemappable(t.GetElementType()!));

    internal static bool IsRemappable(Type t) =>
        typeof(GameObject).IsAssignableFrom(t) || typeof(Transform).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t) ||
        t == typeof(object) || t.IsInterface;

    private static bool NeedsVisit(Type t) =>
        IsRemappable(t) || t.IsArray || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) || IsOwnedCollection(t);

    /// <summary>The fields of a component type (its own classes, not the engine's base) that may need remapping.</summary>
    internal static FieldInfo[] FieldsOf(Type type) => s_fields.GetOrAdd(type, t =>
    {
        var list = new List<FieldInfo>();
        for (var k = t; k is not null && k != typeof(Component); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (NeedsVisit(f.FieldType)) list.Add(f);
            }
        }

        return [.. list];
    });

    /// <summary>Originals to their copies, for one copy at a time (a copy made while another is made takes its own).</summary>
    internal sealed class CopyMaps
    {
        public readonly Dictionary<GameObject, GameObject> Objects = new(ReferenceEqualityComparer.Instance);
        public readonly Dictionary<Component, Component> Components = new(ReferenceEqualityComparer.Instance);
    }

    internal sealed record ListKind(Type Element, bool Remappable, Func<int, IList> Create);
}
