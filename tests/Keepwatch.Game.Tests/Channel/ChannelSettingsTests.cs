/*
 * Checks how the channel keys are read from a JSON file in the data folder and from environment
 * variables, how bad keys are refused, and that key text stays out of logs, windows and process
 * output. The reader tests go through one Read helper, which takes a temporary folder and a
 * dictionary lookup in place of the real environment. A further test launches the game in process
 * with ready-made settings, and the last runs the executable and inspects its exit code and both
 * output streams. Keys are random in each test, so the assertions compare against values made
 * moments before.
 */
using System.Text.Json;
using Keepwatch.Game.Channel;
using Keepwatch.Game.Tests.Desktop;
using static Keepwatch.Game.Tests.Channel.ChannelGames;

namespace Keepwatch.Game.Tests.Channel;

/// <summary>The game's keys with the channel: read from the data folder's file and the environment, checked for their form, and never shown.</summary>
public sealed class ChannelSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the folder, the variables and the random
    /// source are never shared between cases.
    /// </summary>
    private readonly TemporaryDirectory _data = new();
    /// <summary>
    /// Variables that Read can see. A name that is absent gives null, as an unset variable does.
    /// </summary>
    private readonly Dictionary<string, string> _environment = [];
    private readonly Random _random = new();

    /// <summary>
    /// The folder must exist first, because File.WriteAllText creates a file but not its directory.
    /// </summary>
    public ChannelSettingsTests() => Directory.CreateDirectory(_data.Path);

    private string FilePath => Path.Combine(_data.Path, ChannelSettingsReader.FileName);

    private ChannelServiceSettings Read() => ChannelSettingsReader.Read(_data.Path, name => _environment.GetValueOrDefault(name));

    /// <summary>A key of the form asked for, made up here: the repository holds none.</summary>
    private string MadeUp(int length, string alphabet) => new([.. Enumerable.Range(0, length).Select(_ => alphabet[_random.Next(alphabet.Length)])]);

    private string GameKey() => MadeUp(6, "0123456789");

    private string PageKey() => MadeUp(19, "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789");

    [Fact]
    public void The_file_gives_the_keys_and_the_environment_wins_over_it()
    {
        var (game, hub, detail, otherHub) = (GameKey(), PageKey(), PageKey(), PageKey());
        // The doubled dollar sign makes double braces the placeholders, so the single braces stay
        // literal JSON.
        File.WriteAllText(FilePath, $$"""{"gameKey": "{{game}}", "gameHubKey": "{{hub}}", "gameDetailKey": "{{detail}}"}""");
        // Only the hub key is overridden. The other two must still come from the file, which shows
        // that the merge works key by key.
        _environment[ChannelSettingsReader.GameHubKeyVariable] = otherHub;

        var settings = Read();

        Assert.True(settings.GameKey.Matches(game) && settings.GameHubKey.Matches(otherHub) && settings.GameDetailKey.Matches(detail));
        // Both places are named because both supplied a key. The variable name is written out
        // here, so a changed constant would fail the test.
        Assert.Equal(FilePath + " and KEEPWATCH_CHANNEL_GAME_HUB_KEY", settings.Source);
        Assert.Equal(ChannelKey.Hidden, settings.GameKey.ToString());
        Assert.DoesNotContain(game, settings.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("""{"gameKey": "12345"}""", "\"gameKey\" must be 6 decimal digits (0-9); it has 5 characters.")]
    [InlineData("""{"gameKey": "12a456"}""", "\"gameKey\" must be 6 decimal digits (0-9); character 3 is not one.")]
    [InlineData("""{"gameHubKey": "abcdefghijklmnopqr-"}""", "\"gameHubKey\" must be 19 letters and digits (A-Z, a-z, 0-9); character 19 is not one.")]
    [InlineData("""{"gameDetailKey": 7}""", "\"gameDetailKey\" must be a text in quotes.")]
    [InlineData("""{"gamekey": "1"}""", "unknown field \"gamekey\"; the fields are gameKey, gameHubKey, gameDetailKey.")]
    [InlineData("""[1]""", "must hold one JSON object")]
    [InlineData("""{"gameKey": """, "not valid JSON (line 1)")]
    public void A_bad_file_is_refused_with_its_path_and_field(string json, string message)
    {
        File.WriteAllText(FilePath, json);

        var e = Assert.Throws<ChannelSettingsException>(Read);

        Assert.StartsWith(FilePath + ": ", e.Message, StringComparison.Ordinal);
        // A row may hold only part of the message, because the path before it differs from run to
        // run.
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_bad_variable_is_refused_by_its_name_without_repeating_it()
    {
        // Eighteen valid characters and an underscore make the right length of 19, so the refusal
        // must point at character 19 and not at the length.
        var value = PageKey()[..18] + "_";
        _environment[ChannelSettingsReader.GameDetailKeyVariable] = value;

        var e = Assert.Throws<ChannelSettingsException>(Read);

        Assert.Equal("KEEPWATCH_CHANNEL_GAME_DETAIL_KEY must be 19 letters and digits (A-Z, a-z, 0-9); character 19 is not one.", e.Message);
        // The valid part alone is searched for, so a message quoting the value without its bad
        // last character would fail too.
        Assert.DoesNotContain(value[..18], e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void No_key_reaches_the_log_while_the_service_starts_and_opens_its_pages()
    {
        var (game, hub, detail) = (GameKey(), PageKey(), PageKey());
        var settings = new ChannelServiceSettings { GameKey = new ChannelKey(game), GameHubKey = new ChannelKey(hub), GameDetailKey = new ChannelKey(detail) };
        using var play = Launch(channel: settings);
        play.Agree();

        var bridge = play.Find<ChannelManager>();
        bridge.DoOpenGameHub();
        bridge.DoOpenGameDetail();
        // The answers come from the service's own thread, so they must have arrived before the log
        // is read.
        play.SettleChannel();

        var log = play.Log();
        // These expected lines also prove that the log was filled; the searches for keys below
        // would pass on an empty one.
        Assert.Contains("0 : supported: Game hub", log);
        Assert.Contains("0 : supported: Game details", log);
        Assert.Contains("0 : initialised: game key (hidden), debug off, orientation 0, logo style 0, pop-ups at 3, notch on", log);
        Assert.Equal([LocalChannelService.AgreementTitle, "Game hub", "Game details"], play.ChannelScreen.Shown.Select(w => w.Title));
        foreach (var key in new[] { game, hub, detail })
        {
            Assert.DoesNotContain(log, l => l.Contains(key, StringComparison.Ordinal));
            Assert.DoesNotContain(play.ChannelScreen.Shown.SelectMany(w => w.Lines.Append(w.Title)), l => l.Contains(key, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void The_executable_refuses_a_bad_key_with_code_2_and_plays_with_good_ones_without_printing_them()
    {
        var game = GameKey();
        // Five digits and an x keep the length at 6, so the error names character 6.
        File.WriteAllText(FilePath, $$"""{"gameKey": "{{game[..5]}}x"}""");
        var bad = KeepwatchProcess.Run(["--headless", "--seconds", "1", "--data-dir", _data.Path], TimeSpan.FromSeconds(120));
        Assert.Equal(2, bad.ExitCode);
        Assert.Contains($"keepwatch: the channel-service settings have a problem, so the game did not start: {FilePath}: \"gameKey\" must be 6 decimal digits (0-9); character 6 is not one.", bad.Error, StringComparison.Ordinal);
        // No preference file means that the refusal came before the game stored anything in the
        // data folder.
        Assert.False(File.Exists(Path.Combine(_data.Path, "prefs.db")));

        // Without this the bad file would still be in the folder for the second run, which is to
        // take its keys from the variables only.
        File.Delete(FilePath);
        var hub = PageKey();
        // The detail key is left out on purpose: the run must succeed with only two of the three
        // keys set.
        var good = KeepwatchProcess.Run(
            ["--headless", "--seconds", "60", "--autoplay", "--stats", "--data-dir", _data.Path, "--seed", "3"], TimeSpan.FromSeconds(120),
            new Dictionary<string, string?> { [ChannelSettingsReader.GameKeyVariable] = game, [ChannelSettingsReader.GameHubKeyVariable] = hub });
        Assert.True(good.ExitCode == 0, good.Error);
        // Standard output must be one JSON document and nothing else, or parsing fails; the log
        // lines are looked for in the error stream.
        using var stats = JsonDocument.Parse(good.Out);
        Assert.Equal(["init-unconfigured", "agreement", "agreed", "init", "ready"], stats.RootElement.GetProperty("channel").EnumerateArray().Select(s => s.GetString()));
        Assert.Contains("keepwatch: 0 : initialised: game key (hidden)", good.Error, StringComparison.Ordinal);
        Assert.DoesNotContain(game, good.Error + good.Out, StringComparison.Ordinal);
        Assert.DoesNotContain(hub, good.Error + good.Out, StringComparison.Ordinal);
    }

    public void Dispose() => _data.Dispose();
}
