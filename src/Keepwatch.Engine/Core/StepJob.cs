using System.Runtime.ExceptionServices;

namespace Keepwatch.Engine.Core;

/// <summary>
/// A step's independent work, shared out in chunks by <see cref="StepWorkers"/>: made once by its
/// owner and run again every frame, so a run allocates nothing. The work is a range [from, to) of
/// items, with the slot of the thread doing it (0 the caller, then the workers, for scratch space of
/// its own); no item's result may depend on another's, so any split gives the same result.
/// </summary>
public sealed class StepJob(Action<int, int, int> work)
{
    private readonly Action<int, int, int> _work = work;
    private int _count;
    private int _chunk = 1;
    private int _next;
    private int _chunksLeft;

    // The first exception a chunk threw, on whichever thread: the caller throws it once all are done.
    private Exception? _failure;

    internal bool Done => Volatile.Read(ref _chunksLeft) == 0;

    /// <summary>Sets up a run; no worker looks at the job until it is handed out afterwards.</summary>
    internal void Open(int count, int chunk)
    {
        _count = count;
        _chunk = chunk;
        _next = 0;
        _chunksLeft = (count + chunk - 1) / chunk;
        _failure = null;
    }

    /// <summary>Takes chunks and does them until none is left to take.</summary>
    internal void Help(int slot)
    {
        var chunk = _chunk;
        var count = _count;
        while (true)
        {
            var from = Interlocked.Add(ref _next, chunk) - chunk;
            if (from >= count) return;
            try
            {
                _work(from, Math.Min(from + chunk, count), slot);
            }
            catch (Exception e)
            {
                Interlocked.CompareExchange(ref _failure, e, null);
            }
            finally
            {
                Interlocked.Decrement(ref _chunksLeft);
            }
        }
    }

    internal void ThrowFailure()
    {
        if (_failure is { } failure) ExceptionDispatchInfo.Throw(failure);
    }

    /// <summary>A whole run on the calling thread, chunk by chunk as when it is shared out, so it ends the same way.</summary>
    internal void RunAlone(int count, int chunk)
    {
        Open(count, chunk);
        Help(0);
        ThrowFailure();
    }
}
