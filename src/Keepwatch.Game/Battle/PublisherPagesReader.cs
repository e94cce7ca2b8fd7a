using System.Text.Json;
using Keepwatch.Engine.Device;

namespace Keepwatch.Game.Battle;

/// <summary>
/// Reads the publisher's page addresses: the file publisher-pages.json in the data folder, then
/// the environment variables, which win over the file. Both are optional; what neither sets keeps
/// its default. Only http and https addresses are taken; any other is refused with a message that
/// names the setting.
/// </summary>
public static class PublisherPagesReader
{
    public const string FileName = "publisher-pages.json";
    public const string TermsVariable = "KEEPWATCH_TERMS_URL";
    public const string PrivacyVariable = "KEEPWATCH_PRIVACY_URL";

    private const string TermsField = "termsUrl";
    private const string PrivacyField = "privacyUrl";

    /// <param name="dataDirectory">The data folder that may hold <see cref="FileName"/>.</param>
    /// <param name="environment">Reads an environment variable (null when unset).</param>
    /// <exception cref="PublisherPagesException">An address is not an http or https address, or the file does not read.</exception>
    public static PublisherPages Read(string dataDirectory, Func<string, string?> environment)
    {
        var path = Path.Combine(dataDirectory, FileName);
        var pages = File.Exists(path) ? ReadFile(path) : PublisherPages.Default;
        var used = new List<string>();
        if (environment(TermsVariable) is { } terms)
        {
            pages = pages with { TermsUrl = Address(terms, TermsVariable) };
            used.Add(TermsVariable);
        }

        if (environment(PrivacyVariable) is { } privacy)
        {
            pages = pages with { PrivacyUrl = Address(privacy, PrivacyVariable) };
            used.Add(PrivacyVariable);
        }

        if (used.Count == 0) return pages;
        var from = pages.Source == PublisherPages.Default.Source ? string.Empty : pages.Source + " and ";
        return pages with { Source = from + string.Join(", ", used) };
    }

    private static PublisherPages ReadFile(string path)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(File.ReadAllBytes(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new PublisherPagesException($"{path}: not valid JSON (line {e.LineNumber + 1}).");
        }
        catch (IOException e)
        {
            throw new PublisherPagesException($"{path}: cannot be read: {e.Message}");
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new PublisherPagesException($"{path}: must hold one JSON object, such as {{\"{TermsField}\": \"https://...\", \"{PrivacyField}\": \"https://...\"}}.");
            }

            var pages = PublisherPages.Default with { Source = path };
            foreach (var field in document.RootElement.EnumerateObject())
            {
                var where = $"{path}: \"{field.Name}\"";
                var text = field.Value.ValueKind == JsonValueKind.String ? field.Value.GetString()! : throw new PublisherPagesException($"{where} must be a text in quotes.");
                pages = field.Name switch
                {
                    TermsField => pages with { TermsUrl = Address(text, where) },
                    PrivacyField => pages with { PrivacyUrl = Address(text, where) },
                    _ => throw new PublisherPagesException($"{path}: unknown field \"{field.Name}\"; the fields are {TermsField}, {PrivacyField}."),
                };
            }

            return pages;
        }
    }

    private static string Address(string value, string where) =>
        WebAddress.IsSafe(value, out var uri)
            ? uri!.AbsoluteUri
            : throw new PublisherPagesException($"{where} must be an http or https address, such as https://example.com/terms; \"{value}\" is not one.");
}
