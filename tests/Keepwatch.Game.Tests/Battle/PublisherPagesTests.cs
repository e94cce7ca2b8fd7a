/*
 * Checks how the publisher's page addresses are put together and when they are refused. Read
 * passes the temporary data folder and a lookup over a dictionary to the reader, so a test sets up
 * its case by writing the settings file, filling the dictionary, or both. The last test runs the
 * launcher itself, to show that a refused address ends the start with an exit code and a message.
 */
using Keepwatch.Desktop.Hosting;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Tests.Fixtures;

namespace Keepwatch.Game.Tests.Battle;

/// <summary>The publisher's page addresses: defaults, the file in the data folder, the environment over it, and only http or https.</summary>
public sealed class PublisherPagesTests : IDisposable
{
    private readonly TempDirectory _data = new();
    /// <summary>
    /// Stands in for the process environment, so the tests neither see nor change real variables.
    /// </summary>
    private readonly Dictionary<string, string> _environment = [];

    /// <summary>
    /// The folder has to exist before a test can write the settings file into it.
    /// </summary>
    public PublisherPagesTests() => Directory.CreateDirectory(_data.Path);

    private string FilePath => Path.Combine(_data.Path, PublisherPagesReader.FileName);

    /// <summary>
    /// Reads afresh on each call, so a test can change the file or the dictionary and read again. A
    /// name missing from the dictionary yields null, which is how an unset variable looks.
    /// </summary>
    private PublisherPages Read() => PublisherPagesReader.Read(_data.Path, name => _environment.GetValueOrDefault(name));

    [Fact]
    public void The_defaults_stand_until_the_file_sets_one_and_a_variable_wins_over_the_file()
    {
        Assert.Equal(PublisherPages.Default, Read());

        File.WriteAllText(FilePath, """{"termsUrl": "https://publisher.example/terms", "privacyUrl": "http://publisher.example/privacy"}""");
        // Privacy is now set in both places and terms only in the file, so a single read shows
        // that the variable wins for one address without discarding the other.
        _environment[PublisherPagesReader.PrivacyVariable] = "https://elsewhere.example/policy";
        var pages = Read();

        Assert.Equal(("https://publisher.example/terms", "https://elsewhere.example/policy"), (pages.TermsUrl, pages.PrivacyUrl));
        // The source lists each place that supplied an address, the file first and then the
        // variable by its name.
        Assert.Equal(FilePath + " and KEEPWATCH_PRIVACY_URL", pages.Source);
    }

    /// <summary>
    /// Each row fills either the file or one variable. The setting is the name that the message
    /// must contain, and in the variable rows it is also the key for the dictionary. The third row
    /// has no scheme at all and is refused as well.
    /// </summary>
    [Theory]
    [InlineData(null, PublisherPagesReader.TermsVariable, "file:///etc/passwd")]
    [InlineData(null, PublisherPagesReader.PrivacyVariable, "javascript:alert(1)")]
    [InlineData(null, PublisherPagesReader.TermsVariable, "publisher.example/terms")]
    [InlineData("""{"termsUrl": "ftp://publisher.example/terms"}""", "\"termsUrl\"", null)]
    [InlineData("""{"privacyUrl": "mailto:privacy@publisher.example"}""", "\"privacyUrl\"", null)]
    public void An_address_that_is_not_http_or_https_is_refused_naming_its_setting(string? file, string setting, string? variable)
    {
        if (file is not null) File.WriteAllText(FilePath, file);
        if (variable is not null) _environment[setting] = variable;

        var error = Assert.Throws<PublisherPagesException>(Read);

        Assert.Contains(setting, error.Message);
        Assert.Contains("must be an http or https address", error.Message);
    }

    /// <summary>
    /// The rows cover a field name that is not known, a value of the wrong type, and JSON that
    /// breaks off in the middle.
    /// </summary>
    [Theory]
    [InlineData("""{"terms": "https://publisher.example"}""", "unknown field \"terms\"; the fields are termsUrl, privacyUrl.")]
    [InlineData("""{"termsUrl": 3}""", "\"termsUrl\" must be a text in quotes.")]
    [InlineData("""{"termsUrl": """, "not valid JSON (line 1)")]
    public void A_bad_file_is_refused_with_its_path(string json, string message)
    {
        File.WriteAllText(FilePath, json);

        var error = Assert.Throws<PublisherPagesException>(Read);

        Assert.Contains(FilePath, error.Message);
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void The_game_does_not_start_on_a_refused_address_and_writes_nothing()
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        // The launcher gets its variables, output and content folder from this object, so the
        // refusal can be provoked and its text captured in memory.
        var environment = new LaunchEnvironment(output, error, GameFixture.ContentDirectory)
        {
            Variables = name => name == PublisherPagesReader.TermsVariable ? "file:///etc/passwd" : null,
        };

        var exit = Launcher.Run(["--headless", "--seconds", "1", "--data-dir", _data.Path], environment);

        Assert.Equal(ExitCodes.Refused, exit);
        Assert.Contains("publisher's page settings have a problem, so the game did not start: KEEPWATCH_TERMS_URL must be an http or https address", error.ToString());
        // The constructor created the folder empty, so anything found here would have been written
        // before the refusal.
        Assert.Empty(Directory.GetFileSystemEntries(_data.Path));
    }

    public void Dispose() => _data.Dispose();
}
