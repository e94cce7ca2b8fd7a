using System.Collections;
using System.Reflection;
using Keepwatch.Engine.Core;

namespace Keepwatch.Engine.Tests;

/// <summary>
/// Compares two copies of one template field by field, over every object, transform and component
/// of the trees (reflection, private and engine fields included): references inside a tree must
/// point to the same place in the other, what the fresh copy shares with the template the other
/// must share too, and what the fresh copy owns (arrays, lists, sets) the other must own as well,
/// holding the same items. Numbers are compared bit for bit.
/// </summary>
internal static class CopyComparison
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // The object's number is new for each copy, and the record is the pool's own note of the copy.
    private static readonly string[] s_notCompared = ["<Id>k__BackingField", "Record"];

    public static List<string> Differences(GameObject template, GameObject fresh, GameObject other)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var triples = new List<(object T, object F, object O)>();
        var problems = new List<string>();
        Pair(template, fresh, other, map, triples, problems, template.Name);
        foreach (var (t, f, o) in triples)
        {
            foreach (var field in FieldsOf(f.GetType()))
            {
                if (s_notCompared.Contains(field.Name)) continue;
                Same(field.GetValue(t), field.GetValue(f), field.GetValue(o), map, problems, $"{f.GetType().Name} '{Owner(f)}'.{field.Name}", 0);
            }
        }

        return problems;
    }

    private static void Pair(GameObject t, GameObject f, GameObject o, Dictionary<object, object> map, List<(object, object, object)> triples, List<string> problems, string path)
    {
        if (f.Components.Count != o.Components.Count || f.Transform.ChildCount != o.Transform.ChildCount)
        {
            problems.Add($"{path}: {o.Components.Count} components and {o.Transform.ChildCount} children where a fresh copy has {f.Components.Count} and {f.Transform.ChildCount}");
            return;
        }

        map[f] = o;
        map[f.Transform] = o.Transform;
        triples.Add((t, f, o));
        triples.Add((t.Transform, f.Transform, o.Transform));
        for (var i = 0; i < f.Components.Count; i++)
        {
            map[f.Components[i]] = o.Components[i];
            triples.Add((t.Components[i], f.Components[i], o.Components[i]));
        }

        for (var i = 0; i < f.Transform.ChildCount; i++)
        {
            Pair(t.Transform.Children[i].GameObject, f.Transform.Children[i].GameObject, o.Transform.Children[i].GameObject, map, triples, problems, path + "/" + f.Transform.Children[i].GameObject.Name);
        }
    }

    private static void Same(object? t, object? f, object? o, Dictionary<object, object> map, List<string> problems, string path, int depth)
    {
        if (f is null || o is null)
        {
            if (f is not null || o is not null) problems.Add($"{path}: {Show(o)} where a fresh copy has {Show(f)}");
            return;
        }

        if (map.TryGetValue(f, out var mapped))
        {
            if (!ReferenceEquals(mapped, o)) problems.Add($"{path}: points to {Show(o)}, not to its own counterpart of {Show(f)}");
            return;
        }

        var type = f.GetType();
        if (o.GetType() != type)
        {
            problems.Add($"{path}: a {o.GetType().Name} where a fresh copy has a {type.Name}");
            return;
        }

        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal))
        {
            if (!Bits(f).Equals(Bits(o))) problems.Add($"{path}: {Show(o)} where a fresh copy has {Show(f)}");
            return;
        }

        if (depth > 8) return;
        if (type.IsValueType)
        {
            foreach (var field in FieldsOf(type)) Same(t is null ? null : field.GetValue(t), field.GetValue(f), field.GetValue(o), map, problems, $"{path}.{field.Name}", depth + 1);
            return;
        }

        if (ReferenceEquals(f, t) || f is not IEnumerable)
        {
            // Shared with the template (or data the copies share): the other must share it too.
            if (!ReferenceEquals(f, o)) problems.Add($"{path}: {Show(o)} where a fresh copy shares {Show(f)}");
            return;
        }

        // Owned by the fresh copy: the other must own one of its own with the same items.
        if (ReferenceEquals(o, t) || ReferenceEquals(o, f))
        {
            problems.Add($"{path}: shares {Show(o)} where a fresh copy has its own");
            return;
        }

        var fi = ((IEnumerable)f).Cast<object?>().ToList();
        var oi = ((IEnumerable)o).Cast<object?>().ToList();
        var ti = t is IEnumerable te ? te.Cast<object?>().ToList() : [];
        if (fi.Count != oi.Count)
        {
            problems.Add($"{path}: {oi.Count} items where a fresh copy has {fi.Count}");
            return;
        }

        for (var i = 0; i < fi.Count; i++) Same(i < ti.Count ? ti[i] : null, fi[i], oi[i], map, problems, $"{path}[{i}]", depth + 1);
    }

    private static object Bits(object v) => v switch
    {
        float x => BitConverter.SingleToInt32Bits(x),
        double x => BitConverter.DoubleToInt64Bits(x),
        _ => v,
    };

    private static string Show(object? v) => v is null ? "null" : v is string s ? $"\"{s}\"" : v.GetType().IsPrimitive ? v.ToString()! : $"{v.GetType().Name} {v}";

    private static string Owner(object o) => o switch
    {
        GameObject g => g.Name,
        Transform t => t.GameObject.Name,
        Component c => c.GameObject.Name,
        _ => "?",
    };

    private static List<FieldInfo> FieldsOf(Type type)
    {
        var list = new List<FieldInfo>();
        for (var k = type; k is not null && k != typeof(object); k = k.BaseType) list.AddRange(k.GetFields(Instance));
        return list;
    }
}
