/*
 * Reads the video settings from a JSON file in a temporary folder and from a dictionary standing
 * for the environment, and checks the resulting values or the exact refusal. Tests fill either
 * source first and then call Read, which goes through VideoSettingsReader each time. The last test
 * starts the real executable instead, to check its exit codes and that its output does not show
 * the key.
 */
using Keepwatch.Game.Ads;
using Keepwatch.Game.Tests.Desktop;

namespace Keepwatch.Game.Tests.Ads;

/// <summary>The video service's settings: the file in the data folder, the environment over it, and a clear message for every bad form that never repeats a key.</summary>
public sealed class VideoSettingsTests : IDisposable
{
    /// <summary>
    /// Thirty-three characters, the length the reader demands; bad keys in the cases below are
    /// shorter or hold a wrong character.
    /// </summary>
    private const string Key = "fedcba9876543210fedcba9876543210f";
    private readonly TemporaryDirectory _data = new();
    /// <summary>
    /// Replaces the process environment, so tests can set variables without affecting each other or
    /// the machine. A name that is absent reads as null, meaning not set.
    /// </summary>
    private readonly Dictionary<string, string> _environment = [];

    /// <summary>
    /// The folder must exist before a test writes its file there. The test framework builds a new
    /// instance for each case, so each gets its own folder and an empty dictionary.
    /// </summary>
    public VideoSettingsTests() => Directory.CreateDirectory(_data.Path);

    private string FilePath => Path.Combine(_data.Path, VideoSettingsReader.FileName);

    private VideoServiceSettings Read() => VideoSettingsReader.Read(_data.Path, name => _environment.GetValueOrDefault(name));

    [Fact]
    public void Without_a_file_or_variables_nothing_is_configured()
    {
        var settings = Read();

        Assert.True(settings.AppKey.IsEmpty);
        Assert.Equal((string.Empty, VideoServiceSettings.DefaultPlacementId, VideoSimulation.None), (settings.AppId, settings.PlacementId, settings.Simulate));
    }

    [Fact]
    public void The_file_gives_every_value_and_the_environment_wins_over_it()
    {
        // With two dollar signs a value is inserted by double braces, which leaves the single
        // braces as plain JSON.
        File.WriteAllText(FilePath, $$"""
            {
              "appId": "4f1c0b9e2d7a63", "appKey": "{{Key}}", "placementId": "9a8b7c6d5e4f30",
              "loadSeconds": 0.5, "watchSeconds": 3, "simulate": "never-ready"
            }
            """);
        // Two of the six fields are overridden: the placement and the simulation must come from
        // here, the others from the file.
        _environment[VideoSettingsReader.PlacementVariable] = "0000000000abcd";
        _environment[VideoSettingsReader.SimulateVariable] = "no-network";

        var settings = Read();

        Assert.Equal(("4f1c0b9e2d7a63", "0000000000abcd", 0.5, 3.0, VideoSimulation.NoNetwork), (settings.AppId, settings.PlacementId, settings.LoadSeconds, settings.WatchSeconds, settings.Simulate));
        Assert.Equal(Key.Length, settings.AppKey.Length);
        // The source names the file and then just the variables that were set, so a user can see
        // where a value came from.
        Assert.Equal(FilePath + " and KEEPWATCH_VIDEO_PLACEMENT, KEEPWATCH_VIDEO_SIMULATE", settings.Source);
    }

    /// <summary>
    /// Character positions in the messages count from 1: the g ending "9a8b7c6d5e4f3g" is character
    /// 14. Field names are case-sensitive, so "appkey" is reported as unknown rather than read as
    /// the key.
    /// </summary>
    [Theory]
    [InlineData("""{"appKey": "fedcba9876543210fedcba987654321"}""", "\"appKey\" must be 33 lowercase hexadecimal characters (0-9, a-f); it has 31.")]
    [InlineData("""{"appKey": "FEDCBA9876543210FEDCBA9876543210F"}""", "\"appKey\" must be 33 lowercase hexadecimal characters (0-9, a-f); character 1 is not one.")]
    [InlineData("""{"appId": "4f1c0b9e2d7a6"}""", "\"appId\" must be 14 lowercase hexadecimal characters (0-9, a-f); it has 13.")]
    [InlineData("""{"placementId": "9a8b7c6d5e4f3g"}""", "\"placementId\" must be 14 lowercase hexadecimal characters (0-9, a-f); character 14 is not one.")]
    [InlineData("""{"appId": 12}""", "\"appId\" must be a text in quotes.")]
    [InlineData("""{"watchSeconds": 0}""", "\"watchSeconds\" must be a number of seconds from 1 to 60.")]
    [InlineData("""{"loadSeconds": -1}""", "\"loadSeconds\" must be a number of seconds from 0 to 60.")]
    [InlineData("""{"simulate": "offline"}""", "\"simulate\" must be one of none, no-network, init-fail, never-ready; got \"offline\".")]
    [InlineData("""{"appkey": "x"}""", "unknown field \"appkey\"; the fields are appId, appKey, placementId, loadSeconds, watchSeconds, simulate.")]
    [InlineData("""[1]""", "must hold one JSON object")]
    [InlineData("""{"appId": """, "not valid JSON (line 1)")]
    public void A_bad_file_is_refused_with_its_path_and_field(string json, string message)
    {
        File.WriteAllText(FilePath, json);

        var e = Assert.Throws<VideoSettingsException>(Read);

        // Each refusal starts with the file's full path, so the player knows which file to
        // correct.
        Assert.StartsWith(FilePath + ": ", e.Message, StringComparison.Ordinal);
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// In "4F1C0B9E2D7A63" the first character is a digit and passes, so the message points to
    /// character 2, the capital F.
    /// </summary>
    [Theory]
    [InlineData(VideoSettingsReader.KeyVariable, "fedcba9876543210fedcba9876543210", "KEEPWATCH_VIDEO_KEY must be 33 lowercase hexadecimal characters (0-9, a-f); it has 32.")]
    [InlineData(VideoSettingsReader.AppIdVariable, "4F1C0B9E2D7A63", "KEEPWATCH_VIDEO_APP_ID must be 14 lowercase hexadecimal characters (0-9, a-f); character 2 is not one.")]
    [InlineData(VideoSettingsReader.SimulateVariable, "yes", "KEEPWATCH_VIDEO_SIMULATE must be one of none, no-network, init-fail, never-ready; got \"yes\".")]
    public void A_bad_variable_is_refused_by_its_name_and_a_key_is_never_repeated(string variable, string value, string message)
    {
        _environment[variable] = value;

        var e = Assert.Throws<VideoSettingsException>(Read);

        Assert.Equal(message, e.Message);
        // Other messages may quote the bad value, as the simulation one does with "yes", so the
        // check is limited to the key.
        if (variable == VideoSettingsReader.KeyVariable) Assert.DoesNotContain(value, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_executable_refuses_bad_settings_and_never_prints_a_configured_key()
    {
        // Swapping the last character for X keeps the length at 33, so the refusal comes from the
        // character check and not from the length.
        File.WriteAllText(FilePath, $$"""{"appId": "4f1c0b9e2d7a63", "appKey": "{{Key[..^1]}}X"}""");
        var bad = KeepwatchProcess.Run(["--headless", "--seconds", "1", "--data-dir", _data.Path], TimeSpan.FromSeconds(120));
        Assert.Equal(2, bad.ExitCode);
        Assert.Contains($"keepwatch: the rewarded-video settings have a problem, so the game did not start: {FilePath}: \"appKey\" must be 33", bad.Error, StringComparison.Ordinal);
        // No preference database exists, which shows that the game stopped before it opened its
        // store.
        Assert.False(File.Exists(Path.Combine(_data.Path, "prefs.db")));

        // The file now has no key, and the child process gets it through its environment, so both
        // ways of supplying a key are covered.
        File.WriteAllText(FilePath, """{"appId": "4f1c0b9e2d7a63"}""");
        // The 600 seconds are game time and the limit is 120 real seconds, so the headless run has
        // to go faster than real time.
        var good = KeepwatchProcess.Run(
            ["--headless", "--seconds", "600", "--autoplay", "--stats", "--data-dir", _data.Path, "--seed", "1"], TimeSpan.FromSeconds(120),
            new Dictionary<string, string?> { [VideoSettingsReader.KeyVariable] = Key });
        Assert.True(good.ExitCode == 0, good.Error);
        Assert.Contains("keepwatch: video service: initialised for application 4f1c0b9e2d7a63", good.Error, StringComparison.Ordinal);
        Assert.DoesNotContain(Key, good.Error + good.Out, StringComparison.Ordinal);
        // The refused run is searched for the key's beginning, because its file held all but the
        // last character of the real key.
        Assert.DoesNotContain(Key[..12], bad.Error + good.Error, StringComparison.Ordinal);
    }

    public void Dispose() => _data.Dispose();
}
