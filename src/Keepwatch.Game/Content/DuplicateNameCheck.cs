using System.Text.Json;
using System.Text.Json.Nodes;

namespace Keepwatch.Game.Content;

/// <summary>
/// Reports every property or id given twice in one object. A schema cannot say this: a parsed
/// object keeps only one value per name, so the designer would lose one without a word.
/// </summary>
internal static class DuplicateNameCheck
{
    public static void Run(JsonElement element, JsonObject? schema, string path, FileProblems problems)
    {
        if (element.ValueKind == JsonValueKind.Array)
        {
            var index = 0;
            foreach (var item in element.EnumerateArray())
            {
                Run(item, schema?["items"] as JsonObject, ContentPath.Index(path, index++), problems);
            }
        }

        if (element.ValueKind != JsonValueKind.Object)
        {
            return;
        }

        var what = schema?.ContainsKey("propertyNames") == true ? "id" : "property";
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var member in element.EnumerateObject())
        {
            var memberPath = ContentPath.Property(path, member.Name);
            if (!seen.Add(member.Name))
            {
                problems.Add(memberPath, $"{what} '{member.Name}' is given twice");
                continue;
            }

            var memberSchema = (schema?["properties"] as JsonObject)?[member.Name] as JsonObject ?? schema?["additionalProperties"] as JsonObject;
            Run(member.Value, memberSchema, memberPath, problems);
        }
    }
}
