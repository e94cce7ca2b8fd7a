/*
 * Compares a parsed JSON element with the serializer's metadata and adds a problem for each
 * mismatch, so one run can report many. Check is both the entry point and the hub of the
 * recursion: JsonLeafRule settles leaf types, while objects, lists and dictionaries each have a
 * method that extends the path and comes back to Check for the children. Problems go to the shared
 * FileProblems in the order they are met, and the options supply the metadata of each nested type.
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Keepwatch.Game.Content;

/// <summary>
/// Walks a parsed file against the serializer's metadata of its record types and reports every
/// value of the wrong type, every missing required value, every unknown or repeated property and
/// every stray null, each at its own path. Deserialising stops at the first of these; the designer
/// should see them all.
/// </summary>
internal sealed class JsonShapeChecker(JsonSerializerOptions options, FileProblems problems)
{
    public void Check(JsonElement element, JsonTypeInfo info, string path)
    {
        var type = Nullable.GetUnderlyingType(info.Type) ?? info.Type;
        // The two types differ only when the metadata is for a Nullable<T>, so null passes here
        // for int? but not for int.
        if (element.ValueKind == JsonValueKind.Null && type != info.Type)
        {
            return;
        }

        // Leaf rules must come before the switch: a FieldVector is written as [x, z] and a
        // ContentColor as a text, so neither may be walked as an object with properties.
        if (JsonLeafRule.For(type) is { } rule)
        {
            if (!rule.Accepts(element))
            {
                problems.Add(path, $"expected {rule.Expected}, found {Describe(element)}");
            }

            return;
        }

        switch (info.Kind)
        {
            case JsonTypeInfoKind.Object:
                CheckObject(element, info, path);
                break;
            case JsonTypeInfoKind.Enumerable:
                CheckList(element, options.GetTypeInfo(info.ElementType!), path);
                break;
            case JsonTypeInfoKind.Dictionary:
                CheckDictionary(element, options.GetTypeInfo(info.ElementType!), path);
                break;
            default:
                // Reached by types that have neither a leaf rule nor a walkable kind, such as
                // those with a custom converter. Only a trial run of the serializer can judge
                // them.
                CheckByDeserialising(element, info, path);
                break;
        }
    }

    private void CheckObject(JsonElement element, JsonTypeInfo info, string path)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            problems.Add(path, $"expected an object, found {Describe(element)}");
            return;
        }

        // A property without a setter cannot be filled from JSON, so it is left out here and
        // counts as unknown if the file gives it. Names must match in case too.
        var properties = info.Properties.Where(p => p.Set is not null).ToDictionary(p => p.Name, StringComparer.Ordinal);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var member in element.EnumerateObject())
        {
            var memberPath = ContentPath.Property(path, member.Name);
            // The name is recorded before anything else is tested, so a repeat is reported as a
            // repeat even when the property is also unknown, and the repeated value is not looked
            // into.
            if (!seen.Add(member.Name))
            {
                problems.Add(memberPath, $"property '{member.Name}' is given twice");
            }
            else if (!properties.TryGetValue(member.Name, out var property))
            {
                problems.Add(memberPath, $"unknown property '{member.Name}'");
            }
            else if (member.Value.ValueKind == JsonValueKind.Null && !AcceptsNull(property))
            {
                problems.Add(memberPath, $"expected {Expected(property.PropertyType)}, found null");
            }
            else
            {
                Check(member.Value, options.GetTypeInfo(property.PropertyType), memberPath);
            }
        }

        // A property given with a bad value is already in seen, so it gets its own problem above
        // and is not called missing as well.
        foreach (var property in properties.Values.Where(p => p.IsRequired && !seen.Contains(p.Name)))
        {
            problems.Add(ContentPath.Property(path, property.Name), "missing required value");
        }
    }

    private void CheckList(JsonElement element, JsonTypeInfo itemInfo, string path)
    {
        if (element.ValueKind != JsonValueKind.Array)
        {
            problems.Add(path, $"expected a list, found {Describe(element)}");
            return;
        }

        var index = 0;
        foreach (var item in element.EnumerateArray())
        {
            // The old index goes into the path before it is raised, so the first item is index 0.
            CheckItem(item, itemInfo, ContentPath.Index(path, index++));
        }
    }

    private void CheckDictionary(JsonElement element, JsonTypeInfo itemInfo, string path)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            problems.Add(path, $"expected an object of ids, found {Describe(element)}");
            return;
        }

        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var member in element.EnumerateObject())
        {
            var memberPath = ContentPath.Property(path, member.Name);
            if (!seen.Add(member.Name))
            {
                problems.Add(memberPath, $"id '{member.Name}' is given twice");
                // Only the first value under an id is checked; a repeat gets this one problem
                // whatever it holds.
                continue;
            }

            CheckItem(member.Value, itemInfo, memberPath);
        }
    }

    private void CheckItem(JsonElement item, JsonTypeInfo itemInfo, string path)
    {
        // The item's Type does not show whether a reference type was declared nullable, so only
        // Nullable<T> items may be null. A null in a list of strings is a problem.
        if (item.ValueKind == JsonValueKind.Null && Nullable.GetUnderlyingType(itemInfo.Type) is null)
        {
            problems.Add(path, $"expected {Expected(itemInfo.Type)}, found null");
            return;
        }

        Check(item, itemInfo, path);
    }

    private void CheckByDeserialising(JsonElement element, JsonTypeInfo info, string path)
    {
        try
        {
            // The result is thrown away, as only the failure matters. Deserialising stops at its
            // first error, so this adds at most one problem, and exceptions other than
            // JsonException pass through to the caller.
            _ = element.Deserialize(info);
        }
        catch (JsonException e)
        {
            problems.Add(path, e.Message);
        }
    }

    /// <summary>
    /// A value type takes null only as Nullable&lt;T&gt;; for a reference type the metadata of the
    /// setter decides.
    /// </summary>
    private static bool AcceptsNull(JsonPropertyInfo property) =>
        property.PropertyType.IsValueType
            ? Nullable.GetUnderlyingType(property.PropertyType) is not null
            : property.IsSetNullable;

    private string Expected(Type type)
    {
        // Nullable<T> is unwrapped first, so int? is described as "a whole number", just like int.
        if (JsonLeafRule.For(Nullable.GetUnderlyingType(type) ?? type) is { } rule)
        {
            return rule.Expected;
        }

        return options.GetTypeInfo(type).Kind switch
        {
            JsonTypeInfoKind.Enumerable => "a list",
            JsonTypeInfoKind.Dictionary => "an object of ids",
            _ => "an object",
        };
    }

    /// <summary>The value as the designer wrote it when it is short, else what kind of value it is.</summary>
    private static string Describe(JsonElement element)
    {
        // Raw text keeps the quotes of a string. An array is spelled out only if it holds no
        // object or array: [1, 2] is shown whole, [[1], 2] becomes "a list".
        var text = element.ValueKind switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array when element.EnumerateArray().All(IsScalar) =>
                "[" + string.Join(", ", element.EnumerateArray().Select(e => e.GetRawText())) + "]",
            JsonValueKind.Array => "a list",
            _ => element.GetRawText(),
        };
        // Text of 41 characters or more is cut to 37 plus three dots, 40 in all. A long array
        // becomes "a list" instead of being cut in the middle.
        return text.Length <= 40 ? text : element.ValueKind == JsonValueKind.Array ? "a list" : text[..37] + "...";
    }

    private static bool IsScalar(JsonElement element) => element.ValueKind is not (JsonValueKind.Object or JsonValueKind.Array);
}
