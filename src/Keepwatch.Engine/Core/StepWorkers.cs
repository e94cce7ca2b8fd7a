using System.Diagnostics;

namespace Keepwatch.Engine.Core;

/// <summary>
/// A few threads, shared by every scene of the process, that help a step through its
/// <see cref="StepJob"/>: the caller works too and returns when every chunk is done. One job at a
/// time: a caller that finds the workers busy (another engine's step, as in parallel tests) does
/// its job alone, which gives the same result. Jobs are shared out only while they come close
/// together, as in a headless game running flat out: between them a worker keeps looking for the
/// next for a millisecond, then sleeps. A job that comes after a longer gap (a window's frame, a
/// sixtieth of a second apart) runs on its caller: waking sleeping threads costs more than they save.
/// </summary>
public sealed class StepWorkers
{
    // How long a worker keeps looking for the next job before it sleeps, and the longest gap
    // between jobs for which the next is shared out: some ten headless frames.
    private static readonly long s_closeTicks = Stopwatch.Frequency / 1_000;

    private readonly object _gate = new();
    private int _busy;

    // Workers asleep, and wake-ups handed to them that they have not taken yet (under the gate).
    private int _sleeping;
    private int _wakeUps;

    // Workers between seeing the job and leaving it: a run ends only when none is, so no worker
    // still looks at a job that its owner sets up again for the next run.
    private int _inside;
    private volatile StepJob? _current;
    private long _lastJobEnd;

    /// <summary>A pool of its own (tests); the game uses <see cref="Shared"/>.</summary>
    internal StepWorkers(int workers)
    {
        Workers = workers;
        for (var i = 0; i < workers; i++)
        {
            var slot = i + 1;
            new Thread(() => Serve(slot)) { IsBackground = true, Name = "keepwatch step worker" }.Start();
        }
    }

    /// <summary>The process's workers: one fewer than the cores, at most three, none on one core.</summary>
    public static StepWorkers Shared { get; } = new(Math.Clamp(Environment.ProcessorCount - 1, 0, 3));

    /// <summary>No workers: every job runs on its caller.</summary>
    public static StepWorkers Alone { get; } = new(0);

    /// <summary>Threads that help a caller (the caller not counted): a job's work sees slots 0 (the caller) to this.</summary>
    public int Workers { get; }

    /// <summary>Runs <paramref name="job"/> over [0, <paramref name="count"/>) in chunks of <paramref name="chunk"/>; returns when all are done.</summary>
    public void Run(StepJob job, int count, int chunk)
    {
        if (count <= 0) return;
        chunk = Math.Max(1, chunk);
        if (Workers == 0 || count <= chunk || Interlocked.CompareExchange(ref _busy, 1, 0) != 0)
        {
            job.RunAlone(count, chunk);
            return;
        }

        if (Stopwatch.GetTimestamp() - _lastJobEnd > s_closeTicks)
        {
            try
            {
                job.RunAlone(count, chunk);
            }
            finally
            {
                _lastJobEnd = Stopwatch.GetTimestamp();
                Volatile.Write(ref _busy, 0);
            }

            return;
        }

        try
        {
            job.Open(count, chunk);
            _current = job;
            if (Volatile.Read(ref _sleeping) > 0) WakeAll();
            job.Help(0);
            var spin = default(SpinWait);
            while (!job.Done) spin.SpinOnce(-1);
        }
        finally
        {
            _current = null;
            var spin = default(SpinWait);
            while (Volatile.Read(ref _inside) > 0) spin.SpinOnce(-1);
            _lastJobEnd = Stopwatch.GetTimestamp();
            Volatile.Write(ref _busy, 0);
        }

        job.ThrowFailure();
    }

    private void WakeAll()
    {
        lock (_gate)
        {
            _wakeUps += _sleeping;
            _sleeping = 0;
            Monitor.PulseAll(_gate);
        }
    }

    private void Serve(int slot)
    {
        while (true)
        {
            var idleSince = Stopwatch.GetTimestamp();
            while (Stopwatch.GetTimestamp() - idleSince < s_closeTicks)
            {
                if (_current is { } job)
                {
                    Interlocked.Increment(ref _inside);
                    if (ReferenceEquals(_current, job)) job.Help(slot);
                    Interlocked.Decrement(ref _inside);
                    idleSince = Stopwatch.GetTimestamp();
                }

                Thread.SpinWait(8);
            }

            lock (_gate)
            {
                _sleeping++;
                while (_wakeUps == 0) Monitor.Wait(_gate);
                _wakeUps--;
            }
        }
    }
}
