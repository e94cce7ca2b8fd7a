using System.Globalization;
using System.Text.Json;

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
    public const int PlacementLength = 14;

    private const string AppIdField = "appId";
    private const string KeyField = "appKey";
    private const string PlacementField = "placementId";
    private const string LoadField = "loadSeconds";
    private const string WatchField = "watchSeconds";
    private const string SimulateField = "simulate";

    private static readonly System.Buffers.SearchValues<char> LowerHex = System.Buffers.SearchValues.Create("0123456789abcdef");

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
        var settings = File.Exists(path) ? ReadFile(path) : new VideoServiceSettings();
        return ApplyEnvironment(settings, environment);
    }

    private static VideoServiceSettings ReadFile(string path)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(File.ReadAllBytes(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new VideoSettingsException($"{path}: not valid JSON (line {e.LineNumber + 1}): {FirstSentence(e.Message)}");
        }
        catch (IOException e)
        {
            throw new VideoSettingsException($"{path}: cannot be read: {e.Message}");
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new VideoSettingsException($"{path}: must hold one JSON object, such as {{\"appId\": \"...\", \"appKey\": \"...\"}}.");
            var settings = new VideoServiceSettings { Source = path };
            foreach (var field in document.RootElement.EnumerateObject())
            {
                var where = $"{path}: \"{field.Name}\"";
                settings = field.Name switch
                {
                    AppIdField => settings with { AppId = Hex(Text(field.Value, where), AppIdLength, where) },
                    KeyField => settings with { AppKey = new VideoKey(Hex(Text(field.Value, where), KeyLength, where)) },
                    PlacementField => settings with { PlacementId = Hex(Text(field.Value, where), PlacementLength, where) },
                    LoadField => settings with { LoadSeconds = Seconds(field.Value, 0, where) },
                    WatchField => settings with { WatchSeconds = Seconds(field.Value, 1, where) },
                    SimulateField => settings with { Simulate = Simulation(Text(field.Value, where), where) },
                    _ => throw new VideoSettingsException($"{path}: unknown field \"{field.Name}\"; the fields are {string.Join(", ", Fields)}."),
                };
            }

            return settings;
        }
    }

    private static VideoServiceSettings ApplyEnvironment(VideoServiceSettings settings, Func<string, string?> environment)
    {
        var used = new List<string>();
        string? Take(string name)
        {
            var value = environment(name);
            if (value is null) return null;
            used.Add(name);
            return value;
        }

        if (Take(AppIdVariable) is { } appId) settings = settings with { AppId = Hex(appId, AppIdLength, AppIdVariable) };
        if (Take(KeyVariable) is { } key) settings = settings with { AppKey = new VideoKey(Hex(key, KeyLength, KeyVariable)) };
        if (Take(PlacementVariable) is { } placement) settings = settings with { PlacementId = Hex(placement, PlacementLength, PlacementVariable) };
        if (Take(SimulateVariable) is { } simulate) settings = settings with { Simulate = Simulation(simulate, SimulateVariable) };
        if (used.Count == 0) return settings;
        var from = settings.Source == new VideoServiceSettings().Source ? string.Empty : settings.Source + " and ";
        return settings with { Source = from + string.Join(", ", used) };
    }

    private static string Text(JsonElement value, string where) =>
        value.ValueKind == JsonValueKind.String ? value.GetString()! : throw new VideoSettingsException($"{where} must be a text in quotes.");

    /// <summary>Exactly <paramref name="length"/> characters, each 0-9 or a-f. The value itself is never repeated back.</summary>
    private static string Hex(string value, int length, string where)
    {
        if (value.Length != length)
        {
            throw new VideoSettingsException($"{where} must be {length} lowercase hexadecimal characters (0-9, a-f); it has {value.Length}.");
        }

        var bad = value.AsSpan().IndexOfAnyExcept(LowerHex);
        return bad < 0
            ? value
            : throw new VideoSettingsException($"{where} must be {length} lowercase hexadecimal characters (0-9, a-f); character {bad + 1} is not one.");
    }

    private static double Seconds(JsonElement value, double min, string where)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var seconds) && seconds >= min && seconds <= VideoServiceSettings.MaxSeconds)
        {
            return seconds;
        }

        var range = string.Create(CultureInfo.InvariantCulture, $"{min} to {VideoServiceSettings.MaxSeconds}");
        throw new VideoSettingsException($"{where} must be a number of seconds from {range}.");
    }

    private static VideoSimulation Simulation(string value, string where) =>
        SimulationNames.TryGetValue(value, out var simulation)
            ? simulation
            : throw new VideoSettingsException($"{where} must be one of {string.Join(", ", SimulationNames.Keys)}; got \"{value}\".");

    private static string FirstSentence(string message)
    {
        var end = message.IndexOf(". ", StringComparison.Ordinal);
        return end < 0 ? message : message[..(end + 1)];
    }
}
