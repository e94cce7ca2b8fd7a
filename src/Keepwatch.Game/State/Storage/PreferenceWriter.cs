using Keepwatch.Engine.Persistence;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Keepwatch.Game.State.Storage;

/// <summary>
/// The store's connection for writing, the only one open on prefs.db while the store is. WAL with
/// synchronous=NORMAL: each commit is in the write-ahead log before the call returns, so a killed
/// process keeps every completed write, and no commit waits for the disk; <see cref="WalCheckpointer"/>
/// syncs the log from its own thread, through this connection. The connection holds its lock on
/// the file from the first read to its close (locking_mode=EXCLUSIVE, the log's index in its own
/// memory), so a commit takes no file locks: the data folder's lock already keeps every other game
/// out. SQLite's own checkpoint after 1000 pages of log stays on, for bursts that outrun that
/// thread. The write commands are compiled once (<see cref="NativeStatement"/>). Every method
/// holds the gate it shares with the checkpoint thread, and throws <see cref="SqliteException"/>
/// when the disk refuses.
/// </summary>
internal sealed class PreferenceWriter : IDisposable
{
    /// <summary>Bytes of write-ahead log kept on disk once it starts over (a few dozen commits' worth).</summary>
    public const int LogSizeLimit = 64 * 1024;

    private readonly SqliteConnection _connection;
    private readonly IDiskFaults? _faults;
    private readonly Lock _gate;
    private NativeStatement? _upsert;
    private NativeStatement? _delete;
    private NativeStatement? _deleteAll;
    private NativeStatement? _begin;
    private NativeStatement? _commit;
    private int _upsertKey;
    private int _upsertKind;
    private int _upsertValue;
    private int _deleteKey;

    private PreferenceWriter(SqliteConnection connection, IDiskFaults? faults, Lock gate)
    {
        _connection = connection;
        _faults = faults;
        _gate = gate;
    }

    /// <summary>True once the table is current and the write commands are compiled.</summary>
    public bool IsReady => _upsert is not null;

    /// <param name="gate">Held by whoever uses the connection: the game's thread and the checkpoint thread take turns on it.</param>
    public static PreferenceWriter Connect(string path, IDiskFaults? faults, Lock gate)
    {
        faults?.BeforeWrite("open");
        var connection = new SqliteConnection(PreferenceConnection.String(path, SqliteOpenMode.ReadWriteCreate));
        try
        {
            connection.Open();
            // Exclusive before anything reads the file, so the log's index is kept in memory, not in a -shm file.
            // The log is cut back to LogSizeLimit whenever it starts over after a checkpoint: a log left at
            // its largest would keep disk space that a full disk needs for folding the next writes in.
            Sql.Execute(connection, $"PRAGMA locking_mode = EXCLUSIVE; PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL; PRAGMA journal_size_limit = {LogSizeLimit};");
            return new PreferenceWriter(connection, faults, gate);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>A complete, self-contained copy of the database as it is now (VACUUM INTO).</summary>
    public void CopyTo(string target)
    {
        try
        {
            _faults?.BeforeWrite("copy");
            using var command = _connection.CreateCommand();
            command.CommandText = "VACUUM INTO $target";
            command.Parameters.AddWithValue("$target", target);
            lock (_gate)
            {
                command.ExecuteNonQuery();
            }
        }
        catch (SqliteException)
        {
            File.Delete(target); // a half-written copy would only mislead
            throw;
        }
    }

    /// <summary>Creates or upgrades the table if needed, then compiles the write commands.</summary>
    public void MakeReady()
    {
        if (IsReady)
        {
            return;
        }

        _faults?.BeforeWrite("prepare");
        lock (_gate)
        {
            Prepare();
        }
    }

    private void Prepare()
    {
        if (PreferenceSchema.EnsureCurrent(_connection))
        {
            TryCheckpoint();
        }

        DisposeStatements(); // what a failed earlier try compiled
        _begin = new NativeStatement(_connection, "BEGIN IMMEDIATE");
        _commit = new NativeStatement(_connection, "COMMIT");
        _delete = new NativeStatement(_connection, PreferenceSchema.Delete);
        _deleteKey = _delete.Parameter("$key");
        _deleteAll = new NativeStatement(_connection, PreferenceSchema.DeleteAll);
        var upsert = new NativeStatement(_connection, PreferenceSchema.Upsert);
        _upsertKey = upsert.Parameter("$key");
        _upsertKind = upsert.Parameter("$kind");
        _upsertValue = upsert.Parameter("$value");
        _upsert = upsert; // last: it marks the writer ready
    }

    /// <summary>One value, committed on its own: the common path.</summary>
    public void Upsert(string key, PreferenceValue value)
    {
        _faults?.BeforeWrite("write");
        lock (_gate)
        {
            Bind(key, value);
            _upsert!.Run();
        }
    }

    public void Delete(string key)
    {
        _faults?.BeforeWrite("write");
        lock (_gate)
        {
            _delete!.BindText(_deleteKey, key);
            _delete.Run();
        }
    }

    public void DeleteAll()
    {
        _faults?.BeforeWrite("write");
        lock (_gate)
        {
            _deleteAll!.Run();
        }
    }

    /// <summary>Every pending change in one transaction: all of them reach the file, or none.</summary>
    public void Apply(PendingWrites pending)
    {
        _faults?.BeforeWrite("write");
        lock (_gate)
        {
            ApplyInOne(pending);
        }
    }

    private void ApplyInOne(PendingWrites pending)
    {
        _begin!.Run();
        try
        {
            if (pending.ClearFirst)
            {
                _deleteAll!.Run();
            }

            foreach (var (key, value) in pending.Changes)
            {
                if (value is { } v)
                {
                    Bind(key, v);
                    _upsert!.Run();
                }
                else
                {
                    _delete!.BindText(_deleteKey, key);
                    _delete.Run();
                }
            }

            _commit!.Run();
        }
        catch
        {
            PreferenceSchema.RollBack(_connection);
            throw;
        }
    }

    /// <summary>
    /// Moves the write-ahead log into the database and empties it. The log is most of the space
    /// this store takes, so on a full disk this is what makes room for the next write.
    /// </summary>
    public void Checkpoint()
    {
        _faults?.BeforeWrite("checkpoint");
        lock (_gate)
        {
            Sql.Execute(_connection, "PRAGMA wal_checkpoint(TRUNCATE)");
        }
    }

    /// <summary>
    /// The background checkpoint: syncs the log, copies what it can into the database and syncs
    /// that. PASSIVE, so it never waits on a busy lock. True when every frame of the log is now in
    /// the database; false when it could not copy all of it (the next one goes on).
    /// </summary>
    public bool CheckpointPassive()
    {
        lock (_gate)
        {
            var rc = raw.sqlite3_wal_checkpoint_v2(_connection.Handle, "main", raw.SQLITE_CHECKPOINT_PASSIVE, out var logFrames, out var folded);
            if (rc == raw.SQLITE_BUSY)
            {
                return false;
            }

            if (rc != raw.SQLITE_OK)
            {
                SqliteException.ThrowExceptionForRC(rc, _connection.Handle);
            }

            return folded >= logFrames;
        }
    }

    // A new or rewritten table goes into the database file at once, so that on a small disk a later
    // checkpoint (see Checkpoint) finds its pages there and need not grow the file. Its failure is
    // harmless: the log keeps the data until a checkpoint succeeds.
    private void TryCheckpoint()
    {
        try
        {
            Sql.Execute(_connection, "PRAGMA wal_checkpoint(TRUNCATE)");
        }
        catch (SqliteException)
        {
            // Left to SQLite's own checkpoints and to Checkpoint after a full disk.
        }
    }

    private void Bind(string key, PreferenceValue value)
    {
        _upsert!.BindText(_upsertKey, key);
        _upsert.BindText(_upsertKind, PreferenceSchema.KindName(value.Kind));
        switch (value.Kind)
        {
            case PreferenceKind.String:
                _upsert.BindText(_upsertValue, value.Text!);
                break;
            case PreferenceKind.Float:
                _upsert.BindReal(_upsertValue, value.Float);
                break;
            default:
                _upsert.BindInt(_upsertValue, value.Number);
                break;
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            DisposeStatements();
            _connection.Dispose(); // after its statements, so that it really closes
        }
    }

    private void DisposeStatements()
    {
        _upsert?.Dispose();
        _delete?.Dispose();
        _deleteAll?.Dispose();
        _begin?.Dispose();
        _commit?.Dispose();
        _upsert = _delete = _deleteAll = _begin = _commit = null;
    }
}
