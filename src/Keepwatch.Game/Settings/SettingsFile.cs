using System.Text.Json;

namespace Keepwatch.Game.Settings;

/// <summary>
/// What every settings file of the data folder shares (the video service's, the channel service's,
/// the publisher's pages): one JSON object, comments and trailing commas allowed, read field by
/// field, with messages that name the file and the field. The reader of each file says what its
/// fields mean and which exception it throws.
/// </summary>
public static class SettingsFile
{
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Calls <paramref name="field"/> for each field of the object in <paramref name="path"/>, with where it stands ("path: \"name\"").</summary>
    /// <param name="example">A short object shown when the file holds something else, such as <c>{"appId": "..."}</c>.</param>
    /// <param name="fail">Makes the reader's own exception from a message.</param>
    public static void ReadFields(string path, string example, Func<string, Exception> fail, Action<JsonProperty, string> field)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(File.ReadAllBytes(path), Options);
        }
        catch (JsonException e)
        {
            throw fail($"{path}: not valid JSON (line {e.LineNumber + 1}): {FirstSentence(e.Message)}");
        }
        catch (IOException e)
        {
            throw fail($"{path}: cannot be read: {e.Message}");
        }
        catch (UnauthorizedAccessException e)
        {
            throw fail($"{path}: cannot be read: {e.Message}");
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw fail($"{path}: must hold one JSON object, such as {example}.");
            foreach (var property in document.RootElement.EnumerateObject()) field(property, $"{path}: \"{property.Name}\"");
        }
    }

    /// <summary>A field's text, or the reader's exception when it is not a text in quotes.</summary>
    public static string Text(JsonElement value, string where, Func<string, Exception> fail) =>
        value.ValueKind == JsonValueKind.String ? value.GetString()! : throw fail($"{where} must be a text in quotes.");

    /// <summary>The message for a field the file does not know.</summary>
    public static string UnknownField(string path, string name, IEnumerable<string> fields) =>
        $"{path}: unknown field \"{name}\"; the fields are {string.Join(", ", fields)}.";

    private static string FirstSentence(string message)
    {
        var end = message.IndexOf(". ", StringComparison.Ordinal);
        return end < 0 ? message : message[..(end + 1)];
    }
}
