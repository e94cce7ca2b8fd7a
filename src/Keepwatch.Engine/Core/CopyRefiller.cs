using System.Collections;
using System.Text;

namespace Keepwatch.Engine.Core;

/// <summary>
/// Fills a removed copy again from a template of its shape, as <see cref="ObjectCopier.Copy"/> would
/// make it anew: what a copy is made of is noted when it is made (<see cref="CopyRecord"/>), checked
/// before it is filled again, then every object, transform and component is written back.
/// </summary>
internal static class CopyRefiller
{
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
            slots += ObjectCopier.FieldsOf(c.GetType()).Length;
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
            foreach (var field in ObjectCopier.FieldsOf(c.GetType())) record.Owned[slot++] = field.GetValue(c) is { } value && IsOwnable(value) ? value : null;
        }

        foreach (var child in o.Transform.Children) List(child.GameObject, at, record, ref index, ref component, ref slot);
    }

    /// <summary>What copies of a template are made of, as text: the types of each object's components and how many children it has, depth first.</summary>
    public static string ShapeOf(GameObject template)
    {
        var shape = new StringBuilder();
        AddShape(template, shape);
        return shape.ToString();
    }

    private static void AddShape(GameObject o, StringBuilder shape)
    {
        shape.Append('(');
        foreach (var c in o.Components) shape.Append(c.GetType().FullName).Append(';');
        shape.Append(o.Transform.ChildCount);
        foreach (var child in o.Transform.Children) AddShape(child.GameObject, shape);
        shape.Append(')');
    }

    /// <summary>Arrays and lists a copy owns (an empty array is shared by every copy).</summary>
    private static bool IsOwnable(object value) => value is Array { Length: > 0 } || ObjectCopier.ListKindOf(value.GetType()) is not null;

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
    /// leaving it as a fresh <see cref="ObjectCopier.Copy"/> would be: every value the template's, references
    /// inside the tree mapped to its own objects, and the arrays and lists it owns refilled where
    /// they still fit. The record is then that of a copy of <paramref name="template"/>.
    /// </summary>
    public static GameObject Refill(CopyRecord record, GameObject template)
    {
        record.Template = template;
        var maps = ObjectCopier.RentMaps();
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
            ObjectCopier.ReturnMaps(maps);
        }
    }

    private static GameObject RefillTree(GameObject source, GameObject? parent, CopyRecord record, ObjectCopier.CopyMaps maps, ref int index, ref int component)
    {
        var copy = record.Objects[index++];
        copy.ResetForReuse(source.Name, source.Transform.ChildCount);
        maps.Objects[source] = copy;
        ObjectCopier.PlaceLike(copy, source, parent);
        foreach (var original in source.Components)
        {
            var refilled = record.Components[component++];
            refilled.RefillForCopy(original, copy);
            maps.Components[original] = refilled;
        }

        foreach (var child in source.Transform.Children) RefillTree(child.GameObject, copy, record, maps, ref index, ref component);
        return copy;
    }

    /// <summary>the copier's mapping for a refilled component, whose fields now hold the template's values.</summary>
    private static void RemapInPlace(Component copy, ObjectCopier.CopyMaps maps, CopyRecord record, ref int slot)
    {
        foreach (var field in ObjectCopier.FieldsOf(copy.GetType()))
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
                mapped = ObjectCopier.MapValue(value, field.FieldType, maps);
                record.Owned[at] = !ReferenceEquals(mapped, value) && IsOwnable(mapped) ? mapped : null;
            }

            if (!ReferenceEquals(mapped, value)) field.SetValue(copy, mapped);
        }
    }

    /// <summary>Writes what a fresh copy of <paramref name="value"/> would hold into <paramref name="owned"/>, when it is of the same type and (for an array) length.</summary>
    private static bool RefillOwned(object value, object owned, ObjectCopier.CopyMaps maps)
    {
        if (ReferenceEquals(value, owned) || owned.GetType() != value.GetType()) return false;
        switch (value)
        {
            case Array { Length: 0 }:
                return false;

            case Array array when ((Array)owned).Length == array.Length:
            {
                var into = (Array)owned;
                Array.Copy(array, into, array.Length);
                ObjectCopier.MapItems(into, maps);
                return true;
            }

            case IList list when ObjectCopier.ListKindOf(value.GetType()) is { } kind:
            {
                var into = (IList)owned;
                into.Clear();
                ObjectCopier.AddMapped(list, into, kind, maps);
                return true;
            }

            default:
                return false;
        }
    }
}
