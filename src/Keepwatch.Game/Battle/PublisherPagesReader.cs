using Keepwatch.Game.Settings;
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
        var variables = new EnvironmentSettings(environment);
        if (variables.Take(TermsVariable) is { } terms) pages = pages with { TermsUrl = Address(terms, TermsVariable) };
        if (variables.Take(PrivacyVariable) is { } privacy) pages = pages with { PrivacyUrl = Address(privacy, PrivacyVariable) };
        return pages with { Source = variables.Source(pages.Source, PublisherPages.Default.Source) };
    }

    private static PublisherPages ReadFile(string path)
    {
        var pages = PublisherPages.Default with { Source = path };
        SettingsFile.ReadFields(path, $"{{\"{TermsField}\": \"https://...\", \"{PrivacyField}\": \"https://...\"}}", Fail, (field, where) =>
        {
            var text = SettingsFile.Text(field.Value, where, Fail);
            pages = field.Name switch
            {
                TermsField => pages with { TermsUrl = Address(text, where) },
                PrivacyField => pages with { PrivacyUrl = Address(text, where) },
                _ => throw Fail(SettingsFile.UnknownField(path, field.Name, [TermsField, PrivacyField])),
            };
        });
        return pages;
    }

    private static PublisherPagesException Fail(string message) => new(message);

    private static string Address(string value, string where) =>
        WebAddress.IsSafe(value, out var uri)
            ? uri!.AbsoluteUri
            : throw Fail($"{where} must be an http or https address, such as https://example.com/terms; \"{value}\" is not one.");
}
