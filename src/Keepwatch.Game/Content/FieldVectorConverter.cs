/*
 * Reads and writes a FieldVector as an array of two numbers, so (3, -2) becomes [3,-2]; the
 * attribute on FieldVector selects it.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Keepwatch.Game.Content;

internal sealed class FieldVectorConverter : JsonConverter<FieldVector>
{
    public override FieldVector Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> values = stackalloc float[2];
        NumberArrayReader.Read(ref reader, values, "[x, z]");
        // Takes X first and Z second, the order Write uses; changing one without the other would
        // swap the axes.
        return new FieldVector(values[0], values[1]);
    }

    public override void Write(Utf8JsonWriter writer, FieldVector value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Z);
        writer.WriteEndArray();
    }
}
