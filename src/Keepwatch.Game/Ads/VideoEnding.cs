namespace Keepwatch.Game.Ads;

/// <summary>How a video ends on the headless host.</summary>
public enum VideoEnding
{
    /// <summary>At once, watched to its end.</summary>
    Watched,

    /// <summary>At once, closed before its end.</summary>
    ClosedEarly,

    /// <summary>Not by itself: it plays until someone finishes it (tests).</summary>
    Held,
}
