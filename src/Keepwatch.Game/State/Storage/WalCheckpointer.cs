using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Keepwatch.Game.State.Storage;

/// <summary>
/// Folds the write-ahead log into prefs.db from a thread and a connection of its own, once per
/// interval in which something was committed. The writer commits without waiting for the disk
/// (synchronous=NORMAL); this checkpoint syncs the log and then the database, so a power cut costs
/// at most the writes since the last one, never the file. It is PASSIVE: it never waits for the
/// writer nor makes it wait. It touches nothing of the game's: a checkpoint the disk refuses loses
/// nothing (every commit is in the log, which a crash keeps) and says nothing to the player, as
/// progress is still being saved; it is tried again the next interval. Nothing escapes the thread.
/// </summary>
internal sealed class WalCheckpointer : IDisposable
{
    public const string Operation = "passive checkpoint";

    private readonly string _databasePath;
    private readonly TimeSpan _interval;
    private readonly IDiskFaults? _faults;
    private readonly Lock _gate;
    private readonly ManualResetEventSlim _stop = new();
    private readonly Thread _thread;
    private SqliteConnection? _connection; // the thread's own; nothing else touches it
    private long _commits;
    private long _folded;
    private volatile string? _problem;
    private bool _disposed;

    /// <param name="gate">Held while checkpointing; the writer's own checkpoint takes it too.</param>
    public WalCheckpointer(string databasePath, TimeSpan interval, IDiskFaults? faults, Lock gate)
    {
        _databasePath = databasePath;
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
        try
        {
            while (!_stop.Wait(_interval))
            {
                Round();
            }

            Round();
        }
        finally
        {
            _connection?.Dispose();
        }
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
                whole = Checkpoint(_connection ??= Open(_databasePath));
            }

            _problem = null;
            if (whole) // else a reader or SQLite's own checkpoint was in the way: next time
            {
                Volatile.Write(ref _folded, commits);
            }
        }
        catch (Exception e) // anything leaving this thread would end the game; every failure waits for the next interval
        {
            _problem = e.Message;
            _connection?.Dispose(); // whatever went wrong, the next try starts on a fresh connection
            _connection = null;
        }
    }

    private static SqliteConnection Open(string path)
    {
        var connection = new SqliteConnection(PreferenceConnection.String(path, SqliteOpenMode.ReadWrite));
        try
        {
            connection.Open();
            Sql.Long(connection, "PRAGMA user_version"); // a first read opens the log; a checkpoint before it would find none
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>True when every frame the log held when it began is now in the database.</summary>
    private static bool Checkpoint(SqliteConnection connection)
    {
        var rc = raw.sqlite3_wal_checkpoint_v2(connection.Handle, "main", raw.SQLITE_CHECKPOINT_PASSIVE, out var logFrames, out var folded);
        if (rc == raw.SQLITE_BUSY)
        {
            return false; // another checkpoint is running
        }

        if (rc != raw.SQLITE_OK)
        {
            SqliteException.ThrowExceptionForRC(rc, connection.Handle);
        }

        return folded >= logFrames;
    }
}
