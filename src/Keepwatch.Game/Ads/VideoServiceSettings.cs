namespace Keepwatch.Game.Ads;

/// <summary>
/// How the rewarded-video service is reached and how the local one behaves. The application id,
/// key and placement come from the player's own settings; the repository ships no key.
/// </summary>
public sealed record VideoServiceSettings
{
    public const double DefaultLoadSeconds = 2;
    public const double DefaultWatchSeconds = 5;
    public const double MaxSeconds = 60;

    /// <summary>The placement used when none is configured.</summary>
    public const string DefaultPlacementId = "00000000000001";

    /// <summary>The application id given to the service; empty when none is configured.</summary>
    public string AppId { get; init; } = string.Empty;

    public VideoKey AppKey { get; init; } = VideoKey.None;

    /// <summary>The one placement every reward uses.</summary>
    public string PlacementId { get; init; } = DefaultPlacementId;

    /// <summary>Real seconds from a request to load until the video is ready.</summary>
    public double LoadSeconds { get; init; } = DefaultLoadSeconds;

    /// <summary>Real seconds a video plays before it has earned its reward.</summary>
    public double WatchSeconds { get; init; } = DefaultWatchSeconds;

    public VideoSimulation Simulate { get; init; } = VideoSimulation.None;

    /// <summary>Where the values came from, for messages (a file path, environment variables, or built-in defaults).</summary>
    public string Source { get; init; } = "the built-in defaults";
}
