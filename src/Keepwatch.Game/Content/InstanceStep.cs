using System.Text.Json;
using System.Text.Json.Nodes;
using Json.Pointer;

namespace Keepwatch.Game.Content;

/// <summary>
/// Where a schema result points in the file: the path as problems print it, the value found
/// there (if any) and the schema that value answers to.
/// </summary>
internal readonly record struct InstanceStep(string Path, JsonElement? Value, JsonObject? Schema, string? Name)
{
    /// <summary>Follows <paramref name="pointer"/> through the file and, alongside, through its schema.</summary>
    public static InstanceStep Resolve(JsonElement root, JsonObject schema, JsonPointer pointer)
    {
        var step = new InstanceStep(ContentPath.Root, root, schema, null);
        for (var i = 0; i < pointer.SegmentCount; i++)
        {
            step = step.Next(Decode(pointer[i].ToString()));
        }

        return step;
    }

    private InstanceStep Next(string segment)
    {
        if (Value is { ValueKind: JsonValueKind.Array } list && int.TryParse(segment, out var index))
        {
            var item = index < list.GetArrayLength() ? list[index] : (JsonElement?)null;
            return new InstanceStep(ContentPath.Index(Path, index), item, Schema?["items"] as JsonObject, null);
        }

        JsonElement? member = Value is { ValueKind: JsonValueKind.Object } table && table.TryGetProperty(segment, out var found) ? found : null;
        var memberSchema = (Schema?["properties"] as JsonObject)?[segment] as JsonObject ?? Schema?["additionalProperties"] as JsonObject;
        return new InstanceStep(ContentPath.Property(Path, segment), member, memberSchema, segment);
    }

    /// <summary>JSON Pointer escapes "~" as "~0" and "/" as "~1".</summary>
    private static string Decode(string segment) =>
        segment.Replace("~1", "/", StringComparison.Ordinal).Replace("~0", "~", StringComparison.Ordinal);
}
