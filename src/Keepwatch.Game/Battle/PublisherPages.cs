namespace Keepwatch.Game.Battle;

/// <summary>The addresses of the publisher's terms page and privacy-policy page (settings, not secrets).</summary>
/// <param name="Source">Where the values came from, for messages: the defaults, the file, variables.</param>
public sealed record PublisherPages(string TermsUrl, string PrivacyUrl, string Source = "the defaults")
{
    public const string DefaultTermsUrl = "https://keepwatch.example/terms";
    public const string DefaultPrivacyUrl = "https://keepwatch.example/privacy";

    public static PublisherPages Default { get; } = new(DefaultTermsUrl, DefaultPrivacyUrl);
}
