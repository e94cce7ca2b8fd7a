using System.Globalization;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.UI;

namespace Keepwatch.Game.Ads;

/// <summary>
/// The video on screen: a sponsor's card over the whole window with a countdown in real seconds.
/// The game stands still meanwhile. At the end of the countdown the video has earned its reward;
/// the close control ends it earlier, for nothing. Either way the card goes and the game gets its
/// time scale back.
/// </summary>
public sealed class SponsorCard : Component
{
    public const string CountdownCaption = "Reward in ";

    public UiLabel? _countdownText;
    public UiImage? _progress;
    public VideoPlayback? playback;

    /// <summary>The card's own canvas, which goes with it.</summary>
    public GameObject? _root;
    public float _watched;
    private float _foundTimeScale = 1f;
    private bool _closed;

    /// <summary>Shows <paramref name="video"/>: the game's time stops until the card closes.</summary>
    public void Begin(VideoPlayback video)
    {
        playback = video;
        _foundTimeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        ShowCountdown();
    }

    protected override void OnUpdate()
    {
        if (_closed || playback is null) return;
        _watched += Time.UnscaledDeltaTime;
        if (_watched >= playback.WatchSeconds)
        {
            Close(watchedToEnd: true);
            return;
        }

        ShowCountdown();
    }

    /// <summary>The close control: the video ends before its time and earns nothing.</summary>
    public void CloseEarly() => Close(watchedToEnd: false);

    // A scene that goes while the card shows ends the video unwatched.
    protected override void OnRemoved() => End(watchedToEnd: false);

    private void Close(bool watchedToEnd)
    {
        if (_closed) return;
        Time.TimeScale = _foundTimeScale;
        End(watchedToEnd);
        Remove(_root ?? GameObject);
    }

    private void End(bool watchedToEnd)
    {
        if (_closed) return;
        _closed = true;
        playback?.Finish(watchedToEnd, watchedToEnd ? playback.WatchSeconds : _watched);
    }

    private void ShowCountdown()
    {
        if (playback is null) return;
        var left = (int)Math.Ceiling(playback.WatchSeconds - _watched);
        if (_countdownText is not null) _countdownText.Text = CountdownCaption + left.ToString(CultureInfo.InvariantCulture) + " s";
        if (_progress is not null) _progress.FillAmount = (float)(_watched / playback.WatchSeconds);
    }
}
