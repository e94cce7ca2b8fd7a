using System.Text.Json;
using System.Text.Json.Nodes;

namespace Keepwatch.Game.Content;

/// <summary>
/// Checks how a file is written where a schema cannot see it: a property or id given twice (a
/// parsed object keeps one value per name, so the other would be lost without a word), and a
/// whole number written as 100.0 or 1e2 (a schema takes it as a whole number, the reader does not).
/// </summary>
internal static class WrittenFormCheck
{
    public static void Run(JsonElement element, JsonObject? schema, string path, FileProblems problems)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Array:
                var index = 0;
                foreach (var item in element.EnumerateArray())
                {
                    Run(item, schema?["items"] as JsonObject, ContentPath.Index(path, index++), problems);
                }

                break;
            case JsonValueKind.Object:
                RunObject(element, schema, path, problems);
                break;
            case JsonValueKind.Number when IsWholeNumberSchema(schema) && IsWholeWithFraction(element):
                problems.Add(path, $"write a whole number without a decimal point or exponent, found {element.GetRawText()}");
                break;
        }
    }

    private static void RunObject(JsonElement element, JsonObject? schema, string path, FileProblems problems)
    {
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

    private static bool IsWholeNumberSchema(JsonObject? schema) =>
        schema?["type"]?.ToJsonString().Contains("integer", StringComparison.Ordinal) == true;

    /// <summary>Integral in value, but not in how it is written; other fractions fail the schema's type.</summary>
    private static bool IsWholeWithFraction(JsonElement number) =>
        !number.TryGetInt64(out _) && number.TryGetDecimal(out var value) && value == decimal.Truncate(value);
}
