using System.Globalization;
using System.Text.Json;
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

    /// <summary>The record, or null when the file is missing, malformed or of the wrong shape.</summary>
    public static T? Read<T>(string directory, string fileName, FileProblems problems, JsonTypeInfo<T> info)
        where T : class
    {
        var fullPath = Path.Combine(directory, fileName);
        string text;
        try
        {
            text = File.ReadAllText(fullPath);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            problems.Add(ContentPath.Root, $"file not found: {fullPath}");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add(ContentPath.Root, $"cannot read {fullPath}: {e.Message}");
            return null;
        }

        using var document = Parse(text, problems);
        if (document is null)
        {
            return null;
        }

        var before = problems.Count;
        new JsonShapeChecker(info.Options, problems).Check(document.RootElement, info, ContentPath.Root);
        if (problems.Count > before)
        {
            return null;
        }

        try
        {
            return document.RootElement.Deserialize(info)
                ?? throw new JsonException("the file holds null");
        }
        catch (JsonException e)
        {
            // The shape check should have caught this; report it rather than lose it.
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
