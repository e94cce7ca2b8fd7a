/*
 * Fills the caller's span from a JSON array, token by token, and throws a JsonException naming the
 * expected shape if anything differs. The reader must stand on the opening bracket and is left on
 * the closing one.
 */
using System.Text.Json;

namespace Keepwatch.Game.Content;

/// <summary>Reads a JSON array of exactly as many finite numbers as the span holds.</summary>
internal static class NumberArrayReader
{
    public static void Read(ref Utf8JsonReader reader, scoped Span<float> values, string shape)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw new JsonException($"expected {shape}");
        }

        for (var i = 0; i < values.Length; i++)
        {
            // Values are written as they are read, so a failure can leave the span partly filled.
            if (!reader.Read() || reader.TokenType != JsonTokenType.Number
                || !reader.TryGetSingle(out values[i]) || !float.IsFinite(values[i]))
            {
                throw new JsonException($"expected {shape}");
            }
        }

        // An array that is too long fails here, since another value stands where the bracket
        // should be.
        if (!reader.Read() || reader.TokenType != JsonTokenType.EndArray)
        {
            throw new JsonException($"expected {shape}");
        }
    }
}
