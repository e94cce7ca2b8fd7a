using System.Reflection;

namespace Keepwatch.Game.Tests.Fixtures;

/// <summary>
/// Walks every object reachable from some roots and the static fields of the game's and the
/// engine's types, field by field and item by item (reflection, each object once), and tells the
/// paths by which any of a set of targets is reached. Objects it is told to pass by are not
/// walked through (the pool that is allowed to hold the targets).
/// </summary>
internal sealed class HolderWalk
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private const BindingFlags Static = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly Dictionary<Type, FieldInfo[]> s_fields = [];
    private static readonly Dictionary<Type, bool> s_holdsReferences = [];

    private readonly HashSet<object> _targets = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<object> _passBy = new(ReferenceEqualityComparer.Instance);

    public void Target(object o) => _targets.Add(o);

    public void PassBy(object o) => _passBy.Add(o);

    /// <summary>The paths (at most <paramref name="limit"/>) by which a target is reached; empty when none is.</summary>
    public List<string> PathsToTargets(IEnumerable<(string Name, object Root)> roots, IEnumerable<Assembly> statics, int limit = 5)
    {
        var found = new List<string>();
        var from = new Dictionary<object, (object? Owner, string Step)>(ReferenceEqualityComparer.Instance);
        var pending = new Queue<object>(); // breadth first: the shortest path to each object

        // owner: the nearest object (not a struct) the value was read from; step: how, from there.
        void Reach(object? value, object? owner, string step)
        {
            if (value is null || found.Count >= limit) return;
            if (_targets.Contains(value))
            {
                found.Add(PathOf(from, owner) + step + " -> " + value.GetType().Name + " " + value);
                return;
            }

            var type = value.GetType();
            if (!HoldsReferences(type) || _passBy.Contains(value)) return;
            if (type.IsValueType)
            {
                Walk(value, owner, step);
                return;
            }

            if (from.ContainsKey(value)) return;
            from[value] = (owner, step);
            pending.Enqueue(value);
        }

        void Walk(object o, object? owner, string prefix)
        {
            if (o is Array array)
            {
                var i = 0;
                foreach (var item in array) Reach(item, owner, $"{prefix}[{i++}]");
                return;
            }

            foreach (var field in FieldsOf(o.GetType())) Reach(field.GetValue(o), owner, $"{prefix}.{field.Name}");
        }

        foreach (var (name, root) in roots) Reach(root, null, name);
        foreach (var assembly in statics)
        {
            foreach (var type in assembly.GetTypes())
            {
                if (type.ContainsGenericParameters) continue;
                foreach (var field in type.GetFields(Static))
                {
                    if (!field.IsLiteral) Reach(field.GetValue(null), null, $"{type.Name}.{field.Name}");
                }
            }
        }

        while (pending.Count > 0 && found.Count < limit)
        {
            var o = pending.Dequeue();
            Walk(o, o, "");
        }

        return found;
    }

    private static string PathOf(Dictionary<object, (object? Owner, string Step)> from, object? o)
    {
        var steps = new List<string>();
        for (var at = o; at is not null && from.TryGetValue(at, out var link); at = link.Owner)
        {
            steps.Add(link.Step + "(" + at.GetType().Name + ")");
            if (steps.Count > 60) break;
        }

        steps.Reverse();
        return string.Join("", steps);
    }

    /// <summary>Whether a value of the type can hold a reference (strings, numbers and reflection's own objects are passed by).</summary>
    private static bool HoldsReferences(Type t)
    {
        lock (s_holdsReferences)
        {
            if (s_holdsReferences.TryGetValue(t, out var known)) return known;
            s_holdsReferences[t] = false; // a struct that holds itself through an array ends here
            bool holds;
            if (t.IsPrimitive || t.IsEnum || t.IsPointer || t == typeof(string) || t == typeof(decimal) || typeof(MemberInfo).IsAssignableFrom(t) ||
                typeof(Module).IsAssignableFrom(t) || typeof(Assembly).IsAssignableFrom(t))
            {
                holds = false;
            }
            else if (t.IsArray)
            {
                holds = HoldsReferences(t.GetElementType()!);
            }
            else
            {
                holds = !t.IsValueType || FieldsOf(t).Any(f => HoldsReferences(f.FieldType));
            }

            return s_holdsReferences[t] = holds;
        }
    }

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (s_fields)
        {
            if (s_fields.TryGetValue(type, out var known)) return known;
            var list = new List<FieldInfo>();
            for (var k = type; k is not null; k = k.BaseType)
            {
                list.AddRange(k.GetFields(Instance | BindingFlags.DeclaredOnly).Where(f => !f.FieldType.IsPointer && !f.FieldType.IsByRefLike));
            }

            return s_fields[type] = [.. list];
        }
    }
}
