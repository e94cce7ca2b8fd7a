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
        var spare = t_spareMaps ??= new Stack<CopyMaps>();
        var maps = spare.Count > 0 ? spare.Pop() : new CopyMaps();
        try
        {
            var root = CopyTree(original, null, maps);
            foreach (var (_, copy) in maps.Components) Remap(copy, maps);
            return root;
        }
        finally
        {
            maps.Objects.Clear();
            maps.Components.Clear();
            spare.Push(maps);
        }
    }

    /// <summary>What a fresh copy of <paramref name="template"/> is made of, for filling it again once it is removed.</summary>
    public static CopyRecord Record(GameObject template, GameObject copy)
    {
        int objectCount = 0, componentCount = 0, slotCount = 0;
        Count(copy, ref objectCount, ref componentCount, ref slotCount);
        var record = new CopyRecord(template, new GameObject[objectCount], new int[objectCount], new Component[componentCount], new object?[slotCount]);
        int o = 0, c = 0, slot = 0;
        List(copy, -1, record, ref o, ref c, ref slot);
        return record;
    }

    private static void Count(GameObject o, ref int objects, ref int components, ref int slots)
    {
        objects++;
        foreach (var c in o.Components)
        {
            components++;
            slots += FieldsOf(c.GetType()).Length;
        }

        foreach (var child in o.Transform.Children) Count(child.GameObject, ref objects, ref components, ref slots);
    }

    private static void List(GameObject o, int parent, CopyRecord record, ref int index, ref int component, ref int slot)
    {
        var at = index++;
        record.Objects[at] = o;
        record.Parents[at] = parent;
        foreach (var c in o.Components)
        {
            record.Components[component++] = c;
            foreach (var field in FieldsOf(c.GetType())) record.Owned[slot++] = field.GetValue(c) is { } value && IsOwnable(value) ? value : null;
        }

        foreach (var child in o.Transform.Children) List(child.GameObject, at, record, ref index, ref component, ref slot);
    }

    /// <summary>What copies of a template are made of, as text: the types of each object's components and how many children it has, depth first.</summary>
    public static string ShapeOf(GameObject template)
    {
        var shape = new System.Text.StringBuilder();
        AddShape(template, shape);
        return shape.ToString();
    }

    private static void AddShape(GameObject o, System.Text.StringBuilder shape)
    {
        shape.Append('(');
        foreach (var c in o.Components) shape.Append(c.GetType().FullName).Append(';');
        shape.Append(o.Transform.ChildCount);
        foreach (var child in o.Transform.Children) AddShape(child.GameObject, shape);
        shape.Append(')');
    }

    /// <summary>Arrays and lists a copy owns (an empty array is shared by every copy).</summary>
    private static bool IsOwnable(object value) => value is Array { Length: > 0 } || ListKindOf(value.GetType()) is not null;

    /// <summary>
    /// Whether a removed copy can be filled again as a copy of <paramref name="template"/>: every
    /// object removed and out of the scene, hanging where it was made or nowhere, with its own
    /// components in their order and no child added, and each of the same type and number as
    /// the template's (whose copy it was, or another of the same shape).
    /// </summary>
    public static bool CanRefill(CopyRecord record, GameObject template)
    {
        var index = 0;
        var component = 0;
        return Matches(template, -1, record, ref index, ref component, out _) &&
               index == record.Objects.Length && component == record.Components.Length;
    }

    private static bool Matches(GameObject source, int parent, CopyRecord record, ref int index, ref int component, out bool attached)
    {
        attached = false;
        if (index >= record.Objects.Length || record.Parents[index] != parent) return false;
        var at = index++;
        var o = record.Objects[at];
        if (o.IsAlive || o.Scene is not null || o.Components.Count != source.Components.Count) return false;
        var hangsFrom = o.Transform.Parent;
        if (hangsFrom is not null && (parent < 0 || hangsFrom != record.Objects[parent].Transform)) return false;
        attached = hangsFrom is not null;
        for (var j = 0; j < source.Components.Count; j++)
        {
            if (component >= record.Components.Length) return false;
            var c = record.Components[component++];
            if (!ReferenceEquals(o.Components[j], c) || c.GetType() != source.Components[j].GetType() || !c.Removed) return false;
        }

        var ownChildren = 0;
        foreach (var child in source.Transform.Children)
        {
            if (!Matches(child.GameObject, at, record, ref index, ref component, out var childAttached)) return false;
            if (childAttached) ownChildren++;
        }

        return o.Transform.ChildCount == ownChildren;
    }

    /// <summary>
    /// Fills a removed copy again from <paramref name="template"/> (see <see cref="CanRefill"/>),
    /// leaving it as a fresh <see cref="Copy"/> would be: every value the template's, references
    /// inside the tree mapped to its own objects, and the arrays and lists it owns refilled where
    /// they still fit. The record is then that of a copy of <paramref name="template"/>.
    /// </summary>
    public static GameObject Refill(CopyRecord record, GameObject template)
    {
        record.Template = template;
        var spare = t_spareMaps ??= new Stack<CopyMaps>();
        var maps = spare.Count > 0 ? spare.Pop() : new CopyMaps();
        try
        {
            var index = 0;
            var component = 0;
            var root = RefillTree(template, null, record, maps, ref index, ref component);
            var slot = 0;
            foreach (var c in record.Components) RemapInPlace(c, maps, record, ref slot);
            return root;
        }
        finally
        {
            maps.Objects.Clear();
            maps.Components.Clear();
            spare.Push(maps);
        }
    }

    private static GameObject RefillTree(GameObject source, GameObject? parent, CopyRecord record, CopyMaps maps, ref int index, ref int component)
    {
        var copy = record.Objects[index++];
        copy.ResetForReuse(source.Name, source.Transform.ChildCount);
        maps.Objects[source] = copy;
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        if (parent is not null) copy.Transform.SetParent(parent.Transform);
        if (!source.ActiveSelf) copy.SetActive(false);
        foreach (var original in source.Components)
        {
            var refilled = record.Components[component++];
            refilled.RefillForCopy(original, copy);
            maps.Components[original] = refilled;
        }

        foreach (var child in source.Transform.Children) RefillTree(child.GameObject, copy, record, maps, ref index, ref component);
        return copy;
    }

    /// <summary><see cref="Remap"/> for a refilled component, whose fields now hold the template's values.</summary>
    private static void RemapInPlace(Component copy, CopyMaps maps, CopyRecord record, ref int slot)
    {
        foreach (var field in FieldsOf(copy.GetType()))
        {
            var at = slot++;
            var value = field.GetValue(copy);
            if (value is null) continue;
            object mapped;
            if (record.Owned[at] is { } owned && RefillOwned(value, owned, maps))
            {
                mapped = owned;
            }
            else
            {
                mapped = MapValue(value, field.FieldType, maps);
                record.Owned[at] = !ReferenceEquals(mapped, value) && IsOwnable(mapped) ? mapped : null;
            }

            if (!ReferenceEquals(mapped, value)) field.SetValue(copy, mapped);
        }
    }

    /// <summary>Writes what a fresh copy of <paramref name="value"/> would hold into <paramref name="owned"/>, when it is of the same type and (for an array) length.</summary>
    private static bool RefillOwned(object value, object owned, CopyMaps maps)
    {
        if (ReferenceEquals(value, owned) || owned.GetType() != value.GetType()) return false;
        switch (value)
        {
            case Array { Length: 0 }:
                return false;

            case object[] references when ((object[])owned).Length == references.Length:
            {
                var into = (object[])owned;
                Array.Copy(references, into, references.Length);
                if (!s_remappableArrays.GetOrAdd(references.GetType(), static t => IsRemappable(t.GetElementType()!))) return true;
                var declaredItem = references.GetType().GetElementType()!;
                for (var i = 0; i < into.Length; i++)
                {
                    if (into[i] is { } item) into[i] = MapValue(item, declaredItem, maps);
                }

                return true;
            }

            case object[]:
                return false;

            case Array array when ((Array)owned).Length == array.Length:
            {
                var into = (Array)owned;
                Array.Copy(array, into, array.Length);
                var element = array.GetType().GetElementType()!;
                if (!IsRemappable(element)) return true;
                for (var i = 0; i < into.Length; i++)
                {
                    if (into.GetValue(i) is { } item) into.SetValue(MapValue(item, element, maps), i);
                }

                return true;
            }

            case IList list when ListKindOf(value.GetType()) is { } kind:
            {
                var into = (IList)owned;
                into.Clear();
                for (var i = 0; i < list.Count; i++)
                {
                    var item = list[i];
                    into.Add(item is null || !kind.Remappable ? item : MapValue(item, kind.Element, maps));
                }

                return true;
            }

            default:
                return false;
        }
    }

    private static GameObject CopyTree(GameObject source, GameObject? parent, CopyMaps maps)
    {
        var copy = new GameObject(source.Name, source.Components.Count);
        copy.Transform.ReserveChildren(source.Transform.ChildCount);
        maps.Objects[source] = copy;
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        if (parent is not null) copy.Transform.SetParent(parent.Transform);
        if (!source.ActiveSelf) copy.SetActive(false);
        foreach (var component in source.Components)
        {
            var cloned = component.CloneForCopy(copy);
            copy.AttachCopy(cloned);
            maps.Components[component] = cloned;
        }

        foreach (var child in source.Transform.Children) CopyTree(child.GameObject, copy, maps);
        return copy;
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

    private static object MapValue(object value, Type declared, CopyMaps maps)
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
                if (!s_remappableArrays.GetOrAdd(references.GetType(), static t => IsRemappable(t.GetElementType()!))) return clone;
                var declaredItem = references.GetType().GetElementType()!;
                for (var i = 0; i < clone.Length; i++)
                {
                    if (clone[i] is { } item) clone[i] = MapValue(item, declaredItem, maps);
                }

                return clone;
            }

            case Array array:
            {
                var clone = (Array)array.Clone();
                var element = array.GetType().GetElementType()!;
                if (!IsRemappable(element)) return clone;
                for (var i = 0; i < clone.Length; i++)
                {
                    if (clone.GetValue(i) is { } item) clone.SetValue(MapValue(item, element, maps), i);
                }

                return clone;
            }

            case IList list when ListKindOf(value.GetType()) is { } kind:
            {
                var clone = kind.Create(list.Count);
                for (var i = 0; i < list.Count; i++)
                {
                    var item = list[i];
                    clone.Add(item is null || !kind.Remappable ? item : MapValue(item, kind.Element, maps));
                }

                return clone;
            }

            default:
                return IsOwnedCollection(declared) && value.GetType() == declared ? CopyOwnedCollection(value, maps) : value;
        }
    }

    /// <summary>What copying a List&lt;T&gt; of a type takes; null for a type that is not one.</summary>
    private static ListKind? ListKindOf(Type type)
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

    /// <summary>Originals to their copies, for one copy at a time (a copy made while another is made takes its own).</summary>
    private sealed class CopyMaps
    {
        public readonly Dictionary<GameObject, GameObject> Objects = new(ReferenceEqualityComparer.Instance);
        public readonly Dictionary<Component, Component> Components = new(ReferenceEqualityComparer.Instance);
    }

    private sealed record ListKind(Type Element, bool Remappable, Func<int, IList> Create);
}
