using System.Buffers;
using System.Text.Json;
using Keepwatch.Game.Settings;

namespace Keepwatch.Game.Channel;

/// <summary>
/// Reads the game's keys with the channel operator: the file channel-service.json in the data
/// folder, then the environment variables, which win over the file. Both are optional. Each key is
/// checked for its form; a message names the file or variable and the field, and never shows a key.
/// </summary>
public static class ChannelSettingsReader
{
    public const string FileName = "channel-service.json";
    public const string GameKeyVariable = "KEEPWATCH_CHANNEL_GAME_KEY";
    public const string GameHubKeyVariable = "KEEPWATCH_CHANNEL_GAME_HUB_KEY";
    public const string GameDetailKeyVariable = "KEEPWATCH_CHANNEL_GAME_DETAIL_KEY";

    public const string GameKeyField = "gameKey";
    public const string GameHubKeyField = "gameHubKey";
    public const string GameDetailKeyField = "gameDetailKey";

    public const int GameKeyLength = 6;
    public const int PageKeyLength = 19;

    private static readonly SearchValues<char> Digits = SearchValues.Create("0123456789");
    private static readonly SearchValues<char> LettersAndDigits = SearchValues.Create("0123456789ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz");
    private static readonly string[] Fields = [GameKeyField, GameHubKeyField, GameDetailKeyField];

    /// <param name="dataDirectory">The data folder that may hold <see cref="FileName"/>.</param>
    /// <param name="environment">Reads an environment variable (null when unset).</param>
    /// <exception cref="ChannelSettingsException">A value has the wrong form.</exception>
    public static ChannelServiceSettings Read(string dataDirectory, Func<string, string?> environment)
    {
        var path = Path.Combine(dataDirectory, FileName);
        var settings = File.Exists(path) ? ReadFile(path) : new ChannelServiceSettings();
        return ApplyEnvironment(settings, environment);
    }

    private static ChannelServiceSettings ReadFile(string path)
    {
        var settings = new ChannelServiceSettings { Source = path };
        SettingsFile.ReadFields(path, $"{{\"{GameKeyField}\": \"...\"}}", Fail, (field, where) => settings = field.Name switch
        {
            GameKeyField => settings with { GameKey = GameKey(Text(field.Value, where), where) },
            GameHubKeyField => settings with { GameHubKey = PageKey(Text(field.Value, where), where) },
            GameDetailKeyField => settings with { GameDetailKey = PageKey(Text(field.Value, where), where) },
            _ => throw Fail(SettingsFile.UnknownField(path, field.Name, Fields)),
        });
        return settings;
    }

    private static ChannelServiceSettings ApplyEnvironment(ChannelServiceSettings settings, Func<string, string?> environment)
    {
        var variables = new EnvironmentSettings(environment);
        if (variables.Take(GameKeyVariable) is { } game) settings = settings with { GameKey = GameKey(game, GameKeyVariable) };
        if (variables.Take(GameHubKeyVariable) is { } hub) settings = settings with { GameHubKey = PageKey(hub, GameHubKeyVariable) };
        if (variables.Take(GameDetailKeyVariable) is { } detail) settings = settings with { GameDetailKey = PageKey(detail, GameDetailKeyVariable) };
        return settings with { Source = variables.Source(settings.Source, new ChannelServiceSettings().Source) };
    }

    private static ChannelSettingsException Fail(string message) => new(message);

    private static string Text(JsonElement value, string where) => SettingsFile.Text(value, where, Fail);

    private static ChannelKey GameKey(string value, string where) => new(Checked(value, GameKeyLength, Digits, "decimal digits (0-9)", where));

    private static ChannelKey PageKey(string value, string where) => new(Checked(value, PageKeyLength, LettersAndDigits, "letters and digits (A-Z, a-z, 0-9)", where));

    /// <summary>Exactly <paramref name="length"/> characters of the allowed kind. The value itself is never repeated back.</summary>
    private static string Checked(string value, int length, SearchValues<char> allowed, string kind, string where)
    {
        if (value.Length != length) throw new ChannelSettingsException($"{where} must be {length} {kind}; it has {value.Length} characters.");
        var bad = value.AsSpan().IndexOfAnyExcept(allowed);
        return bad < 0 ? value : throw new ChannelSettingsException($"{where} must be {length} {kind}; character {bad + 1} is not one.");
    }
}
