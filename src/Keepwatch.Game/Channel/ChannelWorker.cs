using System.Collections.Concurrent;

namespace Keepwatch.Game.Channel;

/// <summary>
/// The channel service's own thread: the listeners it calls back run here, one after another in
/// the order posted. <see cref="Settle"/> waits until everything posted so far has run.
/// </summary>
public sealed class ChannelWorker : IDisposable
{
    private readonly BlockingCollection<Action> _queue = [];
    private readonly Thread _thread;
    private readonly Action<string> _log;
    private readonly object _gate = new(); // Monitor.Wait needs a plain object
    private int _unfinished;
    private bool _stopped;

    public ChannelWorker(Action<string> log)
    {
        _log = log;
        _thread = new Thread(Run) { IsBackground = true, Name = "channel service" };
        _thread.Start();
    }

    /// <summary>The worker's thread id, for checks that a call came from it.</summary>
    public int ThreadId => _thread.ManagedThreadId;

    /// <summary>Any thread: <paramref name="work"/> runs on the service's thread.</summary>
    public void Post(Action work)
    {
        lock (_gate)
        {
            if (_stopped) return;
            _unfinished++;
            _queue.Add(work);
        }
    }

    /// <summary>Blocks until the work posted so far, and what it posted in turn, has run (not from the worker itself).</summary>
    public void Settle()
    {
        lock (_gate)
        {
            while (_unfinished > 0) Monitor.Wait(_gate);
        }
    }

    private void Run()
    {
        foreach (var work in _queue.GetConsumingEnumerable())
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                _log($"channel service: a listener failed: {e.GetType().Name}: {e.Message}");
            }
            finally
            {
                Done();
            }
        }
    }

    private void Done()
    {
        lock (_gate)
        {
            _unfinished--;
            if (_unfinished == 0) Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Runs what is queued, then ends the thread.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_stopped) return;
            _stopped = true;
            _queue.CompleteAdding();
        }

        if (Environment.CurrentManagedThreadId == _thread.ManagedThreadId) return;
        _thread.Join();
        _queue.Dispose();
    }
}
