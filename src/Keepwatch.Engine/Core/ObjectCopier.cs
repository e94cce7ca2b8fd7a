using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Keepwatch.Engine.Core;

/// <summary>
/// Copies an object tree: every component field by field; references to objects, transforms or
/// components inside the tree point to their copies; everything else (data records, materials,
/// outside objects) stays shared. Arrays and lists are copied so each copy owns its own, and so are
/// sets, dictionaries and queues held in fields of those very types (a component's own working state;
/// behind an interface such as IReadOnlyDictionary they are taken for shared data and stay shared).
/// </summary>
internal static class ObjectCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();

    public static GameObject Copy(GameObject original)
    {
        var objects = new Dictionary<GameObject, GameObject>();
        var components = new Dictionary<Component, Component>();
        var root = CopyTree(original, null, objects, components);
        foreach (var (_, copy) in components) Remap(copy, objects, components);
        return root;
    }

    private static GameObject CopyTree(GameObject source, GameObject? parent, Dictionary<GameObject, GameObject> objects, Dictionary<Component, Component> components)
    {
        var copy = new GameObject(source.Name);
        objects[source] = copy;
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        if (parent is not null) copy.Transform.SetParent(parent.Transform);
        if (!source.ActiveSelf) copy.SetActive(false);
        foreach (var component in source.Components)
        {
            var cloned = component.CloneForCopy(copy);
            copy.AttachCopy(cloned);
            components[component] = cloned;
        }

        foreach (var child in source.Transform.Children) CopyTree(child.GameObject, copy, objects, components);
        return copy;
    }

    private static void Remap(Component copy, Dictionary<GameObject, GameObject> objects, Dictionary<Component, Component> components)
    {
        foreach (var field in FieldsOf(copy.GetType()))
        {
            var value = field.GetValue(copy);
            if (value is null) continue;
            var mapped = MapValue(value, field.FieldType, objects, components);
            if (!ReferenceEquals(mapped, value)) field.SetValue(copy, mapped);
        }
    }

    private static object? MapValue(object value, Type declared, Dictionary<GameObject, GameObject> objects, Dictionary<Component, Component> components)
    {
        switch (value)
        {
            case GameObject g:
                return objects.TryGetValue(g, out var go) ? go : g;
            case Transform t:
                return objects.TryGetValue(t.GameObject, out var owner) ? owner.Transform : t;
            case Component c:
                return components.TryGetValue(c, out var cc) ? cc : c;
            case Array array:
            {
                var clone = (Array)array.Clone();
                var element = array.GetType().GetElementType()!;
                if (!IsRemappable(element)) return clone;
                for (var i = 0; i < clone.Length; i++)
                {
                    if (clone.GetValue(i) is { } item) clone.SetValue(MapValue(item, element, objects, components), i);
                }

                return clone;
            }

            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var element = value.GetType().GetGenericArguments()[0];
                var clone = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) clone.Add(item is null || !IsRemappable(element) ? item : MapValue(item, element, objects, components));
                return clone;
            }

            default:
                return IsOwnedCollection(declared) && value.GetType() == declared ? CopyOwnedCollection(value, objects, components) : value;
        }
    }

    private static bool IsOwnedCollection(Type t)
    {
        if (!t.IsGenericType) return false;
        var def = t.GetGenericTypeDefinition();
        return def == typeof(HashSet<>) || def == typeof(Queue<>) || def == typeof(Dictionary<,>);
    }

    /// <summary>A new set, queue or dictionary with the same comparer and remapped items.</summary>
    private static object CopyOwnedCollection(object value, Dictionary<GameObject, GameObject> objects, Dictionary<Component, Component> components)
    {
        var type = value.GetType();
        var args = type.GetGenericArguments();
        object? Map(object? item, Type element) => item is null || !IsRemappable(element) ? item : MapValue(item, element, objects, components);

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

    private static bool IsRemappable(Type t) =>
        typeof(GameObject).IsAssignableFrom(t) || typeof(Transform).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t) ||
        t == typeof(object) || t.IsInterface;

    private static bool NeedsVisit(Type t) =>
        IsRemappable(t) || t.IsArray || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) || IsOwnedCollection(t);

    /// <summary>The fields of a component type (its own classes, not the engine's base) that may need remapping.</summary>
    private static FieldInfo[] FieldsOf(Type type) => s_fields.GetOrAdd(type, t =>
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
}
