namespace Keepwatch.Game.Ads;

/// <summary>One showing of a video: what it is, how long it must play to earn its reward, and how it ended.</summary>
public sealed class VideoPlayback
{
    private readonly Action<VideoPlayback, bool, double> _finished;
    private int _done;

    internal VideoPlayback(string placementId, int number, string sponsor, double watchSeconds, Action<VideoPlayback, bool, double> finished)
    {
        PlacementId = placementId;
        Number = number;
        Sponsor = sponsor;
        WatchSeconds = watchSeconds;
        _finished = finished;
    }

    public string PlacementId { get; }

    /// <summary>Counts the videos the service has shown since it started, from 1.</summary>
    public int Number { get; }

    public string Sponsor { get; }

    /// <summary>Seconds the video plays before it has earned its reward.</summary>
    public double WatchSeconds { get; }

    public bool IsFinished => Volatile.Read(ref _done) != 0;

    /// <summary>
    /// The video ended: played to its end, or closed early (no reward). Any thread; only the first
    /// call counts.
    /// </summary>
    public void Finish(bool watchedToEnd, double watchedSeconds)
    {
        if (Interlocked.Exchange(ref _done, 1) != 0) return;
        _finished(this, watchedToEnd, watchedSeconds);
    }
}
