/*
 * Edits one node of an exported JSON schema at a time; Apply has the form of the exporter's
 * TransformSchemaNode callback. A node first gets its shape, then the id rule if it is a table,
 * then the limits from its property's attributes, and last the default number range where no bound
 * was set. That order matters, because the last step looks for what the earlier ones wrote.
 * SchemaMessages reads the same keywords and patterns to word failures.
 */
using System.ComponentModel;
using System.ComponentModel.DataAnnotations;
using System.Numerics;
using System.Reflection;
using System.Text.Json.Nodes;
using System.Text.Json.Schema;
using System.Text.Json.Serialization.Metadata;

namespace Keepwatch.Game.Content;

/// <summary>
/// Completes the exporter's schema of each value: the shapes of the types read by converters,
/// the bounds and texts carried by the records' attributes, the id rule of every table, and a
/// default range for any number that has none, so no value can overflow the field it lands in.
/// </summary>
internal static class SchemaNodeTransform
{
    public static JsonNode Apply(JsonSchemaExporterContext context, JsonNode schema)
    {
        // A shape from ShapeOf replaces the exporter's node entirely. A node that is not an
        // object, such as the schema true, has no keywords to add to and is returned as it is.
        var node = ShapeOf(context.TypeInfo.Type) ?? schema;
        if (node is not JsonObject shaped)
        {
            return node;
        }

        if (context.TypeInfo.Kind == JsonTypeInfoKind.Dictionary)
        {
            shaped["propertyNames"] = new JsonObject { ["pattern"] = ContentBounds.IdPattern };
        }

        // PropertyInfo is null for the root and for list elements, so only a node reached through
        // a property takes attributes.
        if (context.PropertyInfo?.AttributeProvider is { } attributes)
        {
            ApplyAttributes(shaped, attributes);
        }

        LimitNumbers(shaped);
        // The numbers inside a shape built by NumberArray are made here, not by the exporter, so
        // they need their default range from this call. Without a Range attribute, each number of
        // a FieldVector gets plus or minus NumberLimit.
        LimitNumbers(shaped["items"] as JsonObject);
        return shaped;
    }

    /// <summary>Schemas of the types that converters read, which the exporter cannot see into.</summary>
    private static JsonObject? ShapeOf(Type type) => type switch
    {
        _ when type == typeof(ContentColor) => new JsonObject { ["type"] = "string", ["pattern"] = ContentBounds.ColourPattern },
        _ when type == typeof(FieldVector) => NumberArray(2),
        _ when type == typeof(Vector3) => NumberArray(3),
        _ => null,
    };

    /// <summary>
    /// Builds new nodes on each call, because a JsonNode can have only one parent and a shared one
    /// could not be placed twice.
    /// </summary>
    private static JsonObject NumberArray(int length) => new()
    {
        ["type"] = "array",
        ["items"] = new JsonObject { ["type"] = "number" },
        ["minItems"] = length,
        ["maxItems"] = length,
    };

    private static void ApplyAttributes(JsonObject schema, ICustomAttributeProvider attributes)
    {
        // Decides where lengths and ranges go: on a list, MinLength means entries and Range means
        // the numbers inside; on a text, MinLength means characters.
        var isArray = IsType(schema, "array");
        foreach (var attribute in attributes.GetCustomAttributes(inherit: true))
        {
            switch (attribute)
            {
                case DescriptionAttribute description:
                    // Put at the front so that the description is the first keyword of the node.
                    schema.Insert(0, "description", description.Description);
                    break;
                // A null default is skipped. Other values must be a bool or convertible to a
                // number, as Number throws on a text like "abc".
                case DefaultValueAttribute { Value: { } value }:
                    schema["default"] = value is bool flag ? JsonValue.Create(flag) : Number(value);
                    break;
                case RangeAttribute range:
                    // On a vector, the range holds for each of its numbers.
                    SetRange(isArray ? (JsonObject)schema["items"]! : schema, range);
                    break;
                case MinLengthAttribute min:
                    schema[isArray ? "minItems" : "minLength"] = min.Length;
                    break;
                case MaxLengthAttribute max:
                    schema[isArray ? "maxItems" : "maxLength"] = max.Length;
                    break;
                case RegularExpressionAttribute expression:
                    schema["pattern"] = expression.Pattern;
                    break;
            }
        }
    }

    /// <summary>
    /// Writes both ends each time, which HasBound relies on. Range(0, 20) with MinimumIsExclusive
    /// gives exclusiveMinimum 0 and maximum 20.
    /// </summary>
    private static void SetRange(JsonObject schema, RangeAttribute range)
    {
        schema[range.MinimumIsExclusive ? "exclusiveMinimum" : "minimum"] = Number(range.Minimum);
        schema[range.MaximumIsExclusive ? "exclusiveMaximum" : "maximum"] = Number(range.Maximum);
    }

    /// <summary>Whole numbers stay within a 32-bit int, other numbers within <see cref="ContentBounds.NumberLimit"/>.</summary>
    private static void LimitNumbers(JsonObject? schema)
    {
        // A range from an attribute is kept whole; null arrives when a node has no "items" object.
        if (schema is null || HasBound(schema))
        {
            return;
        }

        if (IsType(schema, "integer"))
        {
            schema["minimum"] = int.MinValue;
            schema["maximum"] = int.MaxValue;
        }
        else if (IsType(schema, "number"))
        {
            schema["minimum"] = -ContentBounds.NumberLimit;
            schema["maximum"] = ContentBounds.NumberLimit;
        }
    }

    /// <summary>
    /// Looking at the lower end is enough, since SetRange and LimitNumbers write the two ends
    /// together.
    /// </summary>
    private static bool HasBound(JsonObject schema) =>
        schema.ContainsKey("minimum") || schema.ContainsKey("exclusiveMinimum");

    /// <summary>
    /// Also matches a list of types, so a nullable int with ["integer", "null"] is still limited as
    /// an integer.
    /// </summary>
    private static bool IsType(JsonObject schema, string type) => schema["type"] switch
    {
        JsonValue value => value.GetValue<string>() == type,
        JsonArray types => types.Any(t => t?.GetValue<string>() == type),
        _ => false,
    };

    /// <summary>
    /// A whole double within int range is stored as an int, so 20.0 becomes 20 while 0.5 stays a
    /// double; other numeric types are converted to double.
    /// </summary>
    private static JsonNode Number(object value) => value switch
    {
        int whole => JsonValue.Create(whole),
        double real when real == Math.Floor(real) && Math.Abs(real) < int.MaxValue => JsonValue.Create((int)real),
        _ => JsonValue.Create(Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture)),
    };
}
