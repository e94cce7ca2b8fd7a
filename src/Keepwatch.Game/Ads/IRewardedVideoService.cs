namespace Keepwatch.Game.Ads;

/// <summary>
/// The rewarded-video service the dispatcher talks to. Every callback it makes (initialisation
/// and reward) arrives on the frame loop's thread, whichever thread the service did its work on.
/// </summary>
public interface IRewardedVideoService
{
    /// <summary>Starts the service; it later calls the listener's success or failure callback.</summary>
    void Initialize(string appId, VideoKey appKey, IVideoInitListener listener);

    /// <summary>A video was watched to its end and earned its reward.</summary>
    event EventHandler<VideoRewardEventArgs>? Rewarded;

    /// <summary>The placements the service keeps a video loaded for, loading the next one after each show.</summary>
    void LoadAutomatically(IReadOnlyList<string> placementIds);

    bool IsReady(string placementId);

    /// <summary>Shows the loaded video of the placement; nothing happens when none is ready.</summary>
    void Show(string placementId);
}
