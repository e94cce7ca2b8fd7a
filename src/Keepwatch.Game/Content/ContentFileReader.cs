using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization.Metadata;

namespace Keepwatch.Game.Content;

/// <summary>Reads one content file into its record, or reports why it cannot.</summary>
internal static class ContentFileReader
{
    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
    };

    /// <summary>The record, or null when the file is missing, unreadable, malformed or breaks its schema.</summary>
    public static T? Read<T>(string directory, string fileName, FileProblems problems, JsonTypeInfo<T> info)
        where T : class
    {
        var text = ContentText.Read(Path.Combine(directory, fileName), problems);
        if (text is null)
        {
            return null;
        }

        using var document = Parse(text, problems);
        if (document is null)
        {
            return null;
        }

        var before = problems.Count;
        var schema = ContentSchemas.For(fileName);
        WrittenFormCheck.Run(document.RootElement, schema.Node, ContentPath.Root, problems);
        SchemaCheck.Run(document.RootElement, schema, problems);
        if (problems.Count > before)
        {
            return null;
        }

        try
        {
            // "$schema" tells editors where the schema is; it is not part of the records.
            var root = JsonNode.Parse(text, documentOptions: DocumentOptions)!.AsObject();
            root.Remove("$schema");
            return root.Deserialize(info) ?? throw new JsonException("the file holds null");
        }
        catch (JsonException e)
        {
            // The schema should have caught this; report it rather than lose it.
            problems.Add(e.Path ?? ContentPath.Root, e.Message);
            return null;
        }
    }

    private static JsonDocument? Parse(string text, FileProblems problems)
    {
        try
        {
            return JsonDocument.Parse(text, DocumentOptions);
        }
        catch (JsonException e)
        {
            var line = (e.LineNumber ?? 0) + 1;
            var position = (e.BytePositionInLine ?? 0) + 1;
            problems.Add(
                e.Path ?? ContentPath.Root,
                string.Create(CultureInfo.InvariantCulture, $"malformed JSON at line {line}, position {position}: {ReaderMessage(e)}"));
            return null;
        }
    }

    /// <summary>The reader's own message without the location it appends (we print it 1-based).</summary>
    private static string ReaderMessage(JsonException e)
    {
        var message = e.Message;
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
