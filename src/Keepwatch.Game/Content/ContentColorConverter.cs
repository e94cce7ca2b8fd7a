/*
 * Carries colours between JSON strings and ContentColor, leaving the format itself to that type's
 * TryParse and ToString.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Keepwatch.Game.Content;

internal sealed class ContentColorConverter : JsonConverter<ContentColor>
{
    public override ContentColor Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // GetString throws InvalidOperationException on a number, so other tokens become null and
        // end in the same JsonException as a malformed colour.
        var text = reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
        return ContentColor.TryParse(text, out var color)
            ? color
            : throw new JsonException("expected a colour \"#rrggbb\"");
    }

    /// <summary>
    /// Digits come out in lower case: "#FFAA00" is written back as "#ffaa00".
    /// </summary>
    public override void Write(Utf8JsonWriter writer, ContentColor value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value.ToString());
}
