/*
 * Turns one failed schema keyword into messages a designer can read. SchemaCheck calls For once
 * per error, with the value, its path and its schema node in an InstanceStep; For picks a wording
 * by keyword and fills it from the schema itself through Expected, Range and Missing, so the text
 * follows the limits in force. The patterns and number bounds it reads back are of the kind
 * SchemaNodeTransform writes. Nothing here decides whether a value is valid, and no state changes
 * between calls.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Keepwatch.Game.Content;

/// <summary>
/// Says what a failed schema keyword means for the value at hand, in the words of the content
/// docs ("expected a whole number, found 1.5", "must be from 1 to 100, found 0").
/// </summary>
internal static class SchemaMessages
{
    /// <summary>
    /// Keyed by the exact pattern text, so a schema must carry the same ContentBounds constant to
    /// get the phrase; another pattern is quoted as it stands by Expected.
    /// </summary>
    private static readonly Dictionary<string, string> PatternPhrases = new(StringComparer.Ordinal)
    {
        [ContentBounds.ColourPattern] = "a colour \"#rrggbb\"",
        [ContentBounds.NotBlankPattern] = "a text that is not blank",
    };

    /// <summary>The problems one failed keyword stands for, each at its own path.</summary>
    /// <param name="keyword">The failed keyword; empty for the false schema of a property that is not allowed.</param>
    /// <param name="underPropertyNames">The keyword checked a table's id rather than a value.</param>
    public static IEnumerable<(string Path, string Message)> For(string keyword, InstanceStep at, bool underPropertyNames, string libraryMessage)
    {
        // An empty schema stands in for a missing one, so lookups give null. The minItems and
        // maxItems cases still need their keyword present, because they read it without a null
        // check.
        var schema = at.Schema ?? [];
        var value = at.Value;
        // Tested before the keyword: the failed pattern belongs to the id, while the schema at
        // hand describes a value, so the switch would word the wrong thing.
        if (underPropertyNames)
        {
            // This text is fixed rather than built from ContentBounds.IdPattern, so a change to
            // that pattern needs a change here too.
            yield return (at.Path, $"id '{at.Name}' must start with a letter and hold only letters, digits, '_' or '-'");
            yield break;
        }

        switch (keyword)
        {
            case "":
                yield return (at.Path, $"unknown property '{at.Name}'");
                break;
            case "required":
                // One failed "required" can stand for several absent properties; each gets a
                // problem at the path it would have had.
                foreach (var name in Missing(schema, value))
                {
                    yield return (ContentPath.Property(at.Path, name), "missing required value");
                }

                break;
            case "type" or "enum" or "pattern":
                yield return (at.Path, $"expected {Expected(schema)}, found {Found(value)}");
                break;
            // Must stay above the plain minItems and maxItems cases, which would otherwise take
            // vectors too. Three numbers where two belong then read "expected [x, z]" instead of a
            // count of entries.
            case "minItems" or "maxItems" when IsVector(schema):
                yield return (at.Path, $"expected {Expected(schema)}, found {Found(value)}");
                break;
            case "minItems":
                yield return (at.Path, Invariant($"needs at least {Entries(schema["minItems"]!.GetValue<int>())}, found {value?.GetArrayLength()}"));
                break;
            case "maxItems":
                yield return (at.Path, Invariant($"holds at most {Entries(schema["maxItems"]!.GetValue<int>())}, found {value?.GetArrayLength()}"));
                break;
            case "maxLength":
                // The count is in text elements, so an "e" followed by a combining accent counts
                // as one character, not two.
                yield return (at.Path, Invariant($"must be at most {schema["maxLength"]} characters long, found {Found(value)} ({TextElements(value)})"));
                break;
            case "minLength":
                yield return (at.Path, Invariant($"must be at least {schema["minLength"]} characters long, found {Found(value)}"));
                break;
            case "minimum" or "maximum" or "exclusiveMinimum" or "exclusiveMaximum":
                yield return (at.Path, $"must be {Range(schema)}, found {Found(value)}");
                break;
            default:
                yield return (at.Path, libraryMessage);
                break;
        }
    }

    /// <summary>What a value of this schema looks like, as the docs name it.</summary>
    private static string Expected(JsonObject schema)
    {
        // Runs from the most specific description to the least: a colour also has the type
        // "string", and testing the type first would reduce it to "a text".
        if (schema["enum"] is JsonArray names)
        {
            return "one of " + string.Join(", ", names.Select(n => $"\"{n}\""));
        }

        if (schema["pattern"]?.GetValue<string>() is { } pattern)
        {
            return PatternPhrases.TryGetValue(pattern, out var phrase) ? phrase : $"a text matching {pattern}";
        }

        if (IsVector(schema))
        {
            return schema["minItems"]!.GetValue<int>() == 2 ? "[x, z]" : "[x, y, z]";
        }

        // The type keyword may be one name or a list. ["string", "null"] gives "a text or null",
        // since a name without a phrase passes through unchanged.
        var types = schema["type"] switch
        {
            JsonArray list => list.Select(t => t!.GetValue<string>()).ToList(),
            JsonValue one => [one.GetValue<string>()],
            _ => [],
        };
        return string.Join(" or ", types.Select(t => t switch
        {
            "integer" => "a whole number",
            "number" => "a number",
            "string" => "a text",
            "boolean" => "true or false",
            "array" => "a list",
            "object" when schema.ContainsKey("propertyNames") => "an object of ids",
            "object" => "an object",
            _ => t,
        }));
    }

    /// <summary>"from 1 to 100", "above 0 and at most 20", ...</summary>
    private static string Range(JsonObject schema)
    {
        // Both ends are stated whichever one failed. With type "integer", minimum 1 and maximum
        // 100, the result is "a whole number from 1 to 100".
        var (min, minExclusive) = Bound(schema, "minimum", "exclusiveMinimum");
        var (max, maxExclusive) = Bound(schema, "maximum", "exclusiveMaximum");
        var whole = schema["type"]?.ToJsonString().Contains("integer", StringComparison.Ordinal) == true ? "a whole number " : string.Empty;
        return (minExclusive, maxExclusive) switch
        {
            (false, false) => $"{whole}from {min} to {max}",
            (true, false) => $"{whole}above {min} and at most {max}",
            (false, true) => $"{whole}at least {min} and below {max}",
            (true, true) => $"{whole}between {min} and {max}",
        };
    }

    /// <summary>
    /// An exclusive bound wins if both are present. The value stays JSON text, so its decimal point
    /// does not depend on the culture; an absent bound shows as "?".
    /// </summary>
    private static (string Value, bool Exclusive) Bound(JsonObject schema, string inclusive, string exclusive) =>
        schema[exclusive] is { } open ? (open.ToJsonString(), true) : (schema[inclusive]?.ToJsonString() ?? "?", false);

    /// <summary>
    /// A property set to null counts as present. The test for an object comes first because
    /// TryGetProperty throws on other kinds of value; for those, all required names are returned.
    /// </summary>
    private static IEnumerable<string> Missing(JsonObject schema, JsonElement? value) =>
        (schema["required"] as JsonArray ?? [])
            .Select(n => n!.GetValue<string>())
            .Where(name => value is not { ValueKind: JsonValueKind.Object } table || !table.TryGetProperty(name, out _));

    /// <summary>
    /// A vector is recognised by shape alone: numbers with equal limits of 2 or 3. A list fixed at
    /// nine entries is not one and keeps the entry-count wording.
    /// </summary>
    private static bool IsVector(JsonObject schema) =>
        schema["minItems"] is { } min && schema["maxItems"] is { } max && min.GetValue<int>() == max.GetValue<int>()
        && min.GetValue<int>() is 2 or 3
        && (schema["items"] as JsonObject)?["type"]?.GetValue<string>() == "number";

    private static string Entries(int count) => count == 1 ? "1 entry" : Invariant($"{count} entries");

    private static int TextElements(JsonElement? value) =>
        value?.ValueKind == JsonValueKind.String ? new StringInfo(value.Value.GetString()!).LengthInTextElements : 0;

    private static string Found(JsonElement? value) => value is { } element ? JsonValueText.Describe(element) : "nothing";

    /// <summary>
    /// Takes a FormattableString so that the numbers are still unformatted on arrival; a plain
    /// string parameter would have them formatted in the current culture first.
    /// </summary>
    private static string Invariant(FormattableString text) => FormattableString.Invariant(text);
}
