using System.Text.Json;

namespace Keepwatch.Game.Content;

/// <summary>A value as the designer wrote it when it is short, else what kind of value it is.</summary>
internal static class JsonValueText
{
    private const int MaxLength = 40;

    public static string Describe(JsonElement element)
    {
        var text = element.ValueKind switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array when element.EnumerateArray().All(IsScalar) =>
                "[" + string.Join(", ", element.EnumerateArray().Select(e => e.GetRawText())) + "]",
            JsonValueKind.Array => "a list",
            _ => element.GetRawText(),
        };
        return text.Length <= MaxLength ? text : element.ValueKind == JsonValueKind.Array ? "a list" : text[..(MaxLength - 3)] + "...";
    }

    private static bool IsScalar(JsonElement element) => element.ValueKind is not (JsonValueKind.Object or JsonValueKind.Array);
}
