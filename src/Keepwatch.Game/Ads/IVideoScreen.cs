namespace Keepwatch.Game.Ads;

/// <summary>Where a video plays: the window's sponsor card, or nowhere at all on the headless host.</summary>
public interface IVideoScreen
{
    /// <summary>Starts showing the video; the screen calls <see cref="VideoPlayback.Finish"/> once, from any thread.</summary>
    void Play(VideoPlayback playback);
}
