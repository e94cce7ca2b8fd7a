using System.Globalization;

namespace Keepwatch.Game.Ads;

/// <summary>
/// Our own rewarded-video service, in place of an ad network. It initialises with the application
/// id and key, keeps a video loaded for each registered placement (ready a few real seconds after
/// the load starts), plays it on its screen and pays the reward when the video played to its end.
/// Its state changes on the frame loop only: a screen may finish a video on any thread, and every
/// callback to the game is posted to the frame loop's queue. Its log lines never hold the key.
/// </summary>
public sealed class LocalVideoService : IRewardedVideoService
{
    private static readonly string[] Sponsors = ["The Stonemasons' Guild", "Ironhill Smithy", "The Millers of Eastbrook", "Harbour Street Bakery"];

    private readonly VideoServiceSettings _settings;
    private readonly IVideoScreen _screen;
    private readonly FrameLoopInbox _mainThread;
    private readonly Action<string> _log;
    private readonly bool _keyRequired;
    private readonly Dictionary<string, double> _loading = new(StringComparer.Ordinal);
    private readonly List<string> _loadingIds = [];
    private readonly HashSet<string> _ready = new(StringComparer.Ordinal);
    private bool _initialised;
    private bool _noNetworkTold;
    private int _shown;

    /// <param name="keyRequired">Whether initialisation needs a configured key (the window's service); the headless one plays without.</param>
    public LocalVideoService(VideoServiceSettings settings, IVideoScreen screen, FrameLoopInbox mainThread, Action<string> log, bool keyRequired)
    {
        _settings = settings;
        _screen = screen;
        _mainThread = mainThread;
        _log = log;
        _keyRequired = keyRequired;
    }

    public event EventHandler<VideoRewardEventArgs>? Rewarded;

    /// <summary>Videos shown since the service started.</summary>
    public int ShownCount => _shown;

    /// <summary>The video on screen, if one is.</summary>
    public VideoPlayback? Showing { get; private set; }

    public void Initialize(string appId, VideoKey appKey, IVideoInitListener listener)
    {
        if (Refusal(appId, appKey) is { } reason)
        {
            _mainThread.Post(() => listener.initFail(reason));
            return;
        }

        if (!_initialised) _log($"video service: initialised for application {(appId.Length > 0 ? appId : "(none: headless)")}");
        _initialised = true;
        _mainThread.Post(listener.initSuccess);
    }

    private string? Refusal(string appId, VideoKey appKey)
    {
        if (_settings.Simulate == VideoSimulation.InitFail) return $"simulated initialisation failure (simulate: init-fail, from {_settings.Source})";
        if (!_keyRequired) return null;
        if (appKey.IsEmpty)
        {
            return $"no application key is configured: set \"appKey\" in {VideoSettingsReader.FileName} in the data folder, or {VideoSettingsReader.KeyVariable}";
        }

        return appId.Length == 0
            ? $"no application id is configured: set \"appId\" in {VideoSettingsReader.FileName} in the data folder, or {VideoSettingsReader.AppIdVariable}"
            : null;
    }

    public void LoadAutomatically(IReadOnlyList<string> placementIds)
    {
        if (!_initialised) return;
        foreach (var id in placementIds)
        {
            if (!_ready.Contains(id) && !_loading.ContainsKey(id) && (Showing is null || Showing.PlacementId != id)) StartLoad(id);
        }
    }

    private void StartLoad(string placementId)
    {
        if (_settings.Simulate == VideoSimulation.NoNetwork)
        {
            if (!_noNetworkTold) _log($"video service: no network: cannot load a video for placement {placementId}");
            _noNetworkTold = true;
            return;
        }

        _loading[placementId] = _settings.LoadSeconds;
        _log($"video service: loading a video for placement {placementId}");
    }

    /// <summary>The frame loop, each frame: real seconds pass for the loads.</summary>
    public void Tick(double realSeconds)
    {
        if (_loading.Count == 0 || _settings.Simulate == VideoSimulation.NeverReady) return;
        // The ids are gathered first (the loop takes finished ones out), into a list kept from frame to frame.
        _loadingIds.Clear();
        _loadingIds.AddRange(_loading.Keys);
        foreach (var id in _loadingIds)
        {
            var left = _loading[id] - realSeconds;
            if (left > 0)
            {
                _loading[id] = left;
                continue;
            }

            _loading.Remove(id);
            _ready.Add(id);
            _log($"video service: a video is ready for placement {id}");
        }
    }

    public bool IsReady(string placementId) => Showing is null && _ready.Contains(placementId);

    public void Show(string placementId)
    {
        if (!IsReady(placementId))
        {
            _log($"video service: no video ready for placement {placementId}");
            return;
        }

        _ready.Remove(placementId);
        _shown++;
        var sponsor = Sponsors[(_shown - 1) % Sponsors.Length];
        var playback = new VideoPlayback(placementId, _shown, sponsor, _settings.WatchSeconds, (p, watched, seconds) => _mainThread.Post(() => Ended(p, watched, seconds)));
        Showing = playback;
        _log($"video service: showing video {_shown} ({sponsor}) on placement {placementId}");
        _screen.Play(playback);
    }

    private void Ended(VideoPlayback playback, bool watched, double seconds)
    {
        if (Showing == playback) Showing = null;
        var played = seconds.ToString("0.#", CultureInfo.InvariantCulture);
        if (!watched)
        {
            _log($"video service: video {playback.Number} closed after {played} s of {playback.WatchSeconds.ToString("0.#", CultureInfo.InvariantCulture)}: no reward");
            StartLoad(playback.PlacementId);
            return;
        }

        _log($"video service: video {playback.Number} watched to the end");
        Rewarded?.Invoke(this, new VideoRewardEventArgs(new VideoCallbackInfo(playback.PlacementId, playback.Number, playback.Sponsor, seconds)));
        StartLoad(playback.PlacementId);
    }
}
