namespace Keepwatch.Game.Ads;

/// <summary>
/// Carries work from any thread to the frame loop: what is posted runs, in the order posted, when
/// the frame loop drains the queue at the start of its next frame. What is posted while the queue
/// drains waits for the frame after.
/// </summary>
public sealed class FrameLoopInbox
{
    private readonly Lock _gate = new();
    private List<Action> _posted = [];
    private List<Action> _running = [];

    /// <summary>Any thread: <paramref name="action"/> runs on the frame loop.</summary>
    public void Post(Action action)
    {
        lock (_gate) _posted.Add(action);
    }

    public int Pending
    {
        get
        {
            lock (_gate) return _posted.Count;
        }
    }

    /// <summary>The frame loop only: runs everything posted so far.</summary>
    public void Drain()
    {
        lock (_gate) (_posted, _running) = (_running, _posted);
        try
        {
            foreach (var action in _running) action();
        }
        finally
        {
            _running.Clear();
        }
    }
}
