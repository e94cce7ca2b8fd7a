/*
 * Maps a vector to a JSON list of three numbers, the shape that SchemaNodeTransform describes for
 * this type.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Keepwatch.Game.Content;

/// <summary>Reads and writes a world vector as [x, y, z].</summary>
internal sealed class Vector3Converter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // A small stack buffer avoids allocating an array for each vector read.
        Span<float> values = stackalloc float[3];
        NumberArrayReader.Read(ref reader, values, "[x, y, z]");
        return new Vector3(values[0], values[1], values[2]);
    }

    /// <summary>
    /// Writes in the order Read expects; WriteNumberValue throws on NaN or infinity.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteNumberValue(value.Z);
        writer.WriteEndArray();
    }
}
