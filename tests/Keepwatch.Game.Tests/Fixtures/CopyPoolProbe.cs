using System.Reflection;
using Keepwatch.Engine.Core;

namespace Keepwatch.Game.Tests.Fixtures;

/// <summary>
/// Watches a scene's pool of removed copies (the engine's own, reached by reflection): is told of
/// each removed tree about to be filled again, with its parts, and of each tree just filled, with a
/// fresh copy of its template made at that moment to compare it with.
/// </summary>
internal static class CopyPoolProbe
{
    private const BindingFlags Any = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    public sealed record Removed(GameObject Template, IReadOnlyList<object> Parts, object Pool);

    public static void Watch(Scene scene, Action<Removed> reusing, Action<GameObject, GameObject, GameObject> refilled)
    {
        var pool = typeof(Scene).GetProperty("Copies", Any)!.GetValue(scene)!;
        var copy = Type.GetType("Keepwatch.Engine.Core.ObjectCopier, Keepwatch.Engine")!.GetMethod("Copy", Any)!;
        pool.GetType().GetProperty("Reusing", Any)!.SetValue(pool, (Action<object>)(record => reusing(new Removed(Get<GameObject>(record, "Template"), PartsOf(record), pool))));
        pool.GetType().GetProperty("Refilled", Any)!.SetValue(pool, (Action<object>)(record =>
        {
            var template = Get<GameObject>(record, "Template");
            refilled(template, (GameObject)copy.Invoke(null, [template])!, Get<GameObject>(record, "Root"));
        }));
    }

    private static T Get<T>(object o, string name) => (T)o.GetType().GetProperty(name, Any)!.GetValue(o)!;

    /// <summary>The objects, transforms, components, lists of components and children, and the arrays and lists the copy owns.</summary>
    private static List<object> PartsOf(object record)
    {
        var components = typeof(GameObject).GetField("_components", Any)!;
        var children = typeof(Transform).GetField("_children", Any)!;
        var parts = new List<object>();
        foreach (var o in Get<GameObject[]>(record, "Objects"))
        {
            parts.Add(o);
            parts.Add(o.Transform);
            parts.Add(components.GetValue(o)!);
            if (children.GetValue(o.Transform) is { } list) parts.Add(list);
        }

        parts.AddRange(Get<Component[]>(record, "Components"));
        parts.AddRange(Get<object?[]>(record, "Owned").OfType<object>());
        return parts;
    }
}
