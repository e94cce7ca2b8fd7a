namespace Keepwatch.Game.State.Storage;

/// <summary>
/// Folds the write-ahead log into prefs.db from a thread of its own, once per interval in which
/// something was committed. The writer commits without waiting for the disk (synchronous=NORMAL);
/// this checkpoint syncs the log and then the database, so a power cut costs at most the writes
/// since the last one, never the file. It runs on the writer's connection (the only one the file
/// allows, see <see cref="PreferenceWriter"/>), holding the gate the writer holds for each write:
/// a write that comes while a checkpoint runs waits for it. It touches nothing else of the game's:
/// a checkpoint the disk refuses loses nothing (every commit is in the log, which a crash keeps)
/// and says nothing to the player, as progress is still being saved; it is tried again the next
/// interval. Nothing escapes the thread.
/// </summary>
internal sealed class WalCheckpointer : IDisposable
{
    public const string Operation = "passive checkpoint";

    private readonly Func<bool> _checkpoint;
    private readonly TimeSpan _interval;
    private readonly IDiskFaults? _faults;
    private readonly Lock _gate;
    private readonly ManualResetEventSlim _stop = new();
    private readonly Thread _thread;
    private long _commits;
    private long _folded;
    private volatile string? _problem;
    private bool _disposed;

    /// <param name="checkpoint">Checkpoints the writer's connection, if there is one; true when the whole log is in the file.</param>
    /// <param name="gate">Held while checkpointing; the writer holds it for everything it does.</param>
    public WalCheckpointer(Func<bool> checkpoint, TimeSpan interval, IDiskFaults? faults, Lock gate)
    {
        _checkpoint = checkpoint;
        _interval = interval;
        _faults = faults;
        _gate = gate;
        _thread = new Thread(Run) { IsBackground = true, Name = "keepwatch prefs checkpoint" };
        _thread.Start();
    }

    /// <summary>Commits the writer made, counted by <see cref="Committed"/>.</summary>
    public long Commits => Volatile.Read(ref _commits);

    /// <summary>How many of <see cref="Commits"/> are known to be in the database file itself, synced.</summary>
    public long Folded => Volatile.Read(ref _folded);

    /// <summary>Why the last checkpoint failed; null once one succeeds.</summary>
    public string? Problem => _problem;

    /// <summary>Called from the writer's thread (only) after each commit: the next interval has work.</summary>
    public void Committed() => Volatile.Write(ref _commits, _commits + 1);

    /// <summary>Stops the thread after one last checkpoint, if anything was committed since the previous one.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _stop.Set();
        _thread.Join();
        _stop.Dispose();
    }

    private void Run()
    {
        while (!_stop.Wait(_interval))
        {
            Round();
        }

        Round();
    }

    private void Round()
    {
        var commits = Commits; // read first: every commit counted is in the log the checkpoint finds
        if (commits == _folded)
        {
            return;
        }

        try
        {
            bool whole;
            lock (_gate)
            {
                _faults?.BeforeWrite(Operation);
                whole = _checkpoint();
            }

            _problem = null;
            if (whole) // else there was no connection, or SQLite could not copy all of it: next time
            {
                Volatile.Write(ref _folded, commits);
            }
        }
        catch (Exception e) // anything leaving this thread would end the game; every failure waits for the next interval
        {
            _problem = e.Message;
        }
    }
}
