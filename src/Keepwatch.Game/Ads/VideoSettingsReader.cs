/*
 * Builds one VideoServiceSettings record in layers: the built-in defaults, then the fields of the
 * JSON file, then the environment variables. Read runs the layers in that order, and ReadFile and
 * ApplyEnvironment replace the immutable record with changed copies as they go. Raw values pass
 * through Hex, Seconds or Simulation, which return a usable value or throw VideoSettingsException.
 * A bad value in the file therefore stops the reading even when a variable would have replaced it.
 */
using System.Globalization;
using System.Text.Json;
using Keepwatch.Game.Settings;

namespace Keepwatch.Game.Ads;

/// <summary>
/// Reads the video service's settings: the file video-service.json in the data folder, then the
/// environment variables, which win over the file. Both are optional. Every value is checked for
/// its form; a message names the file or variable and the field, and never shows a key.
/// </summary>
public static class VideoSettingsReader
{
    public const string FileName = "video-service.json";
    public const string AppIdVariable = "KEEPWATCH_VIDEO_APP_ID";
    public const string KeyVariable = "KEEPWATCH_VIDEO_KEY";
    public const string PlacementVariable = "KEEPWATCH_VIDEO_PLACEMENT";
    public const string SimulateVariable = "KEEPWATCH_VIDEO_SIMULATE";

    public const int AppIdLength = 14;
    public const int KeyLength = 33;
    /// <summary>
    /// The default placement id has this length too, but defaults do not go through Hex, so a
    /// change here needs a matching change there.
    /// </summary>
    public const int PlacementLength = 14;

    private const string AppIdField = "appId";
    private const string KeyField = "appKey";
    private const string PlacementField = "placementId";
    private const string LoadField = "loadSeconds";
    private const string WatchField = "watchSeconds";
    private const string SimulateField = "simulate";

    /// <summary>
    /// Capital A to F are left out, so a value in upper case is refused rather than converted.
    /// </summary>
    private static readonly System.Buffers.SearchValues<char> LowerHex = System.Buffers.SearchValues.Create("0123456789abcdef");

    /// <summary>
    /// Goes into the message for an unknown field. A new setting needs its name here as well as a
    /// case in ReadFile's switch.
    /// </summary>
    private static readonly string[] Fields = [AppIdField, KeyField, PlacementField, LoadField, WatchField, SimulateField];

    /// <summary>The names of <see cref="VideoSimulation"/> as the settings write them.</summary>
    public static readonly IReadOnlyDictionary<string, VideoSimulation> SimulationNames = new Dictionary<string, VideoSimulation>(StringComparer.Ordinal)
    {
        ["none"] = VideoSimulation.None,
        ["no-network"] = VideoSimulation.NoNetwork,
        ["init-fail"] = VideoSimulation.InitFail,
        ["never-ready"] = VideoSimulation.NeverReady,
    };

    /// <param name="dataDirectory">The data folder that may hold <see cref="FileName"/>.</param>
    /// <param name="environment">Reads an environment variable (null when unset).</param>
    /// <exception cref="VideoSettingsException">A value has the wrong form.</exception>
    public static VideoServiceSettings Read(string dataDirectory, Func<string, string?> environment)
    {
        var path = Path.Combine(dataDirectory, FileName);
        // A missing file is no error and leaves the defaults, while a file that exists must pass
        // its checks.
        var settings = File.Exists(path) ? ReadFile(path) : new VideoServiceSettings();
        return ApplyEnvironment(settings, environment);
    }

    private static VideoServiceSettings ReadFile(string path)
    {
        var settings = new VideoServiceSettings { Source = path };
        // The lambda reassigns the captured record, one field at a time. The two minimums differ:
        // a load may take 0 seconds, but a video must play for at least 1, and SponsorCard divides
        // by that length to fill its progress bar.
        SettingsFile.ReadFields(path, "{\"appId\": \"...\", \"appKey\": \"...\"}", Fail, (field, where) => settings = field.Name switch
        {
            AppIdField => settings with { AppId = Hex(Text(field.Value, where), AppIdLength, where) },
            KeyField => settings with { AppKey = new VideoKey(Hex(Text(field.Value, where), KeyLength, where)) },
            PlacementField => settings with { PlacementId = Hex(Text(field.Value, where), PlacementLength, where) },
            LoadField => settings with { LoadSeconds = Seconds(field.Value, 0, where) },
            WatchField => settings with { WatchSeconds = Seconds(field.Value, 1, where) },
            SimulateField => settings with { Simulate = Simulation(Text(field.Value, where), where) },
            _ => throw Fail(SettingsFile.UnknownField(path, field.Name, Fields)),
        });
        return settings;
    }

    /// <summary>
    /// A variable that yields null keeps the value found so far. The load and watch times have no
    /// variable, so only the file can change them.
    /// </summary>
    private static VideoServiceSettings ApplyEnvironment(VideoServiceSettings settings, Func<string, string?> environment)
    {
        var variables = new EnvironmentSettings(environment);
        if (variables.Take(AppIdVariable) is { } appId) settings = settings with { AppId = Hex(appId, AppIdLength, AppIdVariable) };
        if (variables.Take(KeyVariable) is { } key) settings = settings with { AppKey = new VideoKey(Hex(key, KeyLength, KeyVariable)) };
        if (variables.Take(PlacementVariable) is { } placement) settings = settings with { PlacementId = Hex(placement, PlacementLength, PlacementVariable) };
        if (variables.Take(SimulateVariable) is { } simulate) settings = settings with { Simulate = Simulation(simulate, SimulateVariable) };
        return settings with { Source = variables.Source(settings.Source, new VideoServiceSettings().Source) };
    }

    /// <summary>
    /// Handed to SettingsFile as the maker of its exceptions, so that callers of Read can catch the
    /// one type.
    /// </summary>
    private static VideoSettingsException Fail(string message) => new(message);

    private static string Text(JsonElement value, string where) => SettingsFile.Text(value, where, Fail);

    /// <summary>Exactly <paramref name="length"/> characters, each 0-9 or a-f. The value itself is never repeated back.</summary>
    private static string Hex(string value, int length, string where)
    {
        if (value.Length != length)
        {
            throw new VideoSettingsException($"{where} must be {length} lowercase hexadecimal characters (0-9, a-f); it has {value.Length}.");
        }

        // The index counts from 0 and is -1 when every character fits. For "0a1G" it is 3, which
        // the message reports as character 4.
        var bad = value.AsSpan().IndexOfAnyExcept(LowerHex);
        return bad < 0
            ? value
            : throw new VideoSettingsException($"{where} must be {length} lowercase hexadecimal characters (0-9, a-f); character {bad + 1} is not one.");
    }

    /// <summary>
    /// Both ends are allowed: with a minimum of 1, 60 passes and 0.5 is refused. The kind is tested
    /// first because TryGetDouble throws on a JSON value that is not a number.
    /// </summary>
    private static double Seconds(JsonElement value, double min, string where)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var seconds) && seconds >= min && seconds <= VideoServiceSettings.MaxSeconds)
        {
            return seconds;
        }

        var range = string.Create(CultureInfo.InvariantCulture, $"{min} to {VideoServiceSettings.MaxSeconds}");
        throw new VideoSettingsException($"{where} must be a number of seconds from {range}.");
    }

    /// <summary>
    /// The lookup is case-sensitive, so "None" is refused where "none" passes. Unlike Hex, the
    /// message repeats the value, so a secret must not be read through here.
    /// </summary>
    private static VideoSimulation Simulation(string value, string where) =>
        SimulationNames.TryGetValue(value, out var simulation)
            ? simulation
            : throw new VideoSettingsException($"{where} must be one of {string.Join(", ", SimulationNames.Keys)}; got \"{value}\".");
}
