/*
 * Pairs each leaf type with a phrase for messages and a test on the raw JSON value. For looks the
 * type up in a fixed table, builds a rule on the spot for an enum, and returns null for other
 * types, which JsonShapeChecker takes as its cue to go by the serializer's metadata instead.
 */
using System.Numerics;
using System.Text.Json;

namespace Keepwatch.Game.Content;

/// <summary>What a single JSON value of a given type must look like.</summary>
internal sealed record JsonLeafRule(string Expected, Func<JsonElement, bool> Accepts)
{
    /// <summary>
    /// The kind is tested before each TryGet call because those throw on a value that is not a
    /// number. TryGetInt32 turns away 2.5 and 3000000000 alike.
    /// </summary>
    private static readonly Dictionary<Type, JsonLeafRule> Rules = new()
    {
        [typeof(int)] = new("a whole number", e => e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out _)),
        [typeof(float)] = new("a number", IsFiniteNumber),
        [typeof(bool)] = new("true or false", e => e.ValueKind is JsonValueKind.True or JsonValueKind.False),
        [typeof(string)] = new("a text", e => e.ValueKind == JsonValueKind.String),
        [typeof(ContentColor)] = new(
            "a colour \"#rrggbb\"",
            e => e.ValueKind == JsonValueKind.String && ContentColor.TryParse(e.GetString(), out _)),
        [typeof(FieldVector)] = new("[x, z]", e => IsNumberArray(e, 2)),
        [typeof(Vector3)] = new("[x, y, z]", e => IsNumberArray(e, 3)),
    };

    /// <summary>The rule for a leaf type, or null when the type is a container.</summary>
    public static JsonLeafRule? For(Type type)
    {
        if (Rules.TryGetValue(type, out var rule))
        {
            return rule;
        }

        if (!type.IsEnum)
        {
            return null;
        }

        var names = EnumNames.Of(type);
        var expected = "one of " + string.Join(", ", names.Select(n => $"\"{n}\""));
        // Names are compared ordinally, so a different case is refused, and so is an enum written
        // as a number.
        return new JsonLeafRule(
            expected,
            e => e.ValueKind == JsonValueKind.String && names.Contains(e.GetString(), StringComparer.Ordinal));
    }

    /// <summary>
    /// A number beyond the range of float, such as 1e39, can be read as infinity, hence the last
    /// test.
    /// </summary>
    private static bool IsFiniteNumber(JsonElement e) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out var value) && float.IsFinite(value);

    private static bool IsNumberArray(JsonElement e, int length) =>
        e.ValueKind == JsonValueKind.Array && e.GetArrayLength() == length && e.EnumerateArray().All(IsFiniteNumber);
}
