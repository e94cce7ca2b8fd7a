namespace Keepwatch.Game.Ads;

/// <summary>The headless host's screen: a video ends the moment it starts, as <see cref="Ending"/> says.</summary>
public sealed class InstantVideoScreen : IVideoScreen
{
    public VideoEnding Ending { get; set; } = VideoEnding.Watched;

    /// <summary>The last video started here.</summary>
    public VideoPlayback? Current { get; private set; }

    public void Play(VideoPlayback playback)
    {
        Current = playback;
        switch (Ending)
        {
            case VideoEnding.Watched:
                playback.Finish(watchedToEnd: true, playback.WatchSeconds);
                break;
            case VideoEnding.ClosedEarly:
                playback.Finish(watchedToEnd: false, 0);
                break;
            case VideoEnding.Held:
                break;
        }
    }
}
