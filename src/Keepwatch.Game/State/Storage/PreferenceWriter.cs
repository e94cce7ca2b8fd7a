using Keepwatch.Engine.Persistence;
using Microsoft.Data.Sqlite;

namespace Keepwatch.Game.State.Storage;

/// <summary>
/// The store's connection for writing. WAL with synchronous=NORMAL: each commit is in the
/// write-ahead log before the call returns, so a killed process keeps every completed write, and
/// no commit waits for the disk; <see cref="WalCheckpointer"/> syncs the log from its own thread.
/// SQLite's own checkpoint after 1000 pages of log stays on, for bursts that outrun that thread.
/// The write commands are compiled once (<see cref="NativeStatement"/>). Every method throws
/// <see cref="SqliteException"/> when the disk refuses.
/// </summary>
internal sealed class PreferenceWriter : IDisposable
{
    private readonly SqliteConnection _connection;
    private readonly IDiskFaults? _faults;
    private readonly Lock _checkpointGate;
    private NativeStatement? _upsert;
    private NativeStatement? _delete;
    private NativeStatement? _deleteAll;
    private NativeStatement? _begin;
    private NativeStatement? _commit;
    private int _upsertKey;
    private int _upsertKind;
    private int _upsertValue;
    private int _deleteKey;

    private PreferenceWriter(SqliteConnection connection, IDiskFaults? faults, Lock checkpointGate)
    {
        _connection = connection;
        _faults = faults;
        _checkpointGate = checkpointGate;
    }

    /// <summary>True once the table is current and the write commands are compiled.</summary>
    public bool IsReady => _upsert is not null;

    /// <param name="checkpointGate">Held by whoever checkpoints, so that the writer's own checkpoint on a full disk waits for the background one instead of finding it busy.</param>
    public static PreferenceWriter Connect(string path, IDiskFaults? faults, Lock checkpointGate)
    {
        faults?.BeforeWrite("open");
        var connection = new SqliteConnection(PreferenceConnection.String(path, SqliteOpenMode.ReadWriteCreate));
        try
        {
            connection.Open();
            Sql.Execute(connection, "PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL;");
            return new PreferenceWriter(connection, faults, checkpointGate);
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
            command.ExecuteNonQuery();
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
        Bind(key, value);
        _upsert!.Run();
    }

    public void Delete(string key)
    {
        _faults?.BeforeWrite("write");
        _delete!.BindText(_deleteKey, key);
        _delete.Run();
    }

    public void DeleteAll()
    {
        _faults?.BeforeWrite("write");
        _deleteAll!.Run();
    }

    /// <summary>Every pending change in one transaction: all of them reach the file, or none.</summary>
    public void Apply(PendingWrites pending)
    {
        _faults?.BeforeWrite("write");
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
        lock (_checkpointGate)
        {
            Sql.Execute(_connection, "PRAGMA wal_checkpoint(TRUNCATE)");
        }
    }

    // A new or rewritten table goes into the database file at once, so that on a small disk a later
    // checkpoint (see Checkpoint) finds its pages there and need not grow the file. Its failure is
    // harmless: the log keeps the data until a checkpoint succeeds.
    private void TryCheckpoint()
    {
        try
        {
            lock (_checkpointGate)
            {
                Sql.Execute(_connection, "PRAGMA wal_checkpoint(TRUNCATE)");
            }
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
        DisposeStatements();
        _connection.Dispose(); // after its statements, so that it really closes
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
