using Keepwatch.Engine.Persistence;
using Microsoft.Data.Sqlite;

namespace Keepwatch.Game.State.Storage;

/// <summary>
/// The store's connection for writing: WAL with synchronous=FULL, so each commit is on the disk
/// (fsynced) before the call returns, and a killed process keeps every completed write. Every
/// method throws <see cref="SqliteException"/> when the disk refuses.
/// </summary>
internal sealed class PreferenceWriter : IDisposable
{
    private readonly SqliteConnection _connection;
    private readonly IDiskFaults? _faults;
    private SqliteCommand? _upsert;
    private SqliteParameter? _upsertKey;
    private SqliteParameter? _upsertKind;
    private SqliteParameter? _upsertValue;
    private SqliteCommand? _delete;
    private SqliteParameter? _deleteKey;
    private SqliteCommand? _deleteAll;

    private PreferenceWriter(SqliteConnection connection, IDiskFaults? faults)
    {
        _connection = connection;
        _faults = faults;
    }

    /// <summary>True once the table is current and the write commands are compiled.</summary>
    public bool IsReady => _upsert is not null;

    public static PreferenceWriter Connect(string path, IDiskFaults? faults)
    {
        faults?.BeforeWrite("open");
        var connection = new SqliteConnection(PreferenceConnection.String(path, SqliteOpenMode.ReadWriteCreate));
        try
        {
            connection.Open();
            // synchronous=FULL also fsyncs each commit, so a write survives a power cut, not only a kill.
            Sql.Execute(connection, "PRAGMA journal_mode = WAL; PRAGMA synchronous = FULL;");
            return new PreferenceWriter(connection, faults);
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

        _delete = Prepare(PreferenceSchema.Delete);
        _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);
        _deleteAll = Prepare(PreferenceSchema.DeleteAll);
        var upsert = Prepare(PreferenceSchema.Upsert);
        _upsertKey = upsert.Parameters.Add("$key", SqliteType.Text);
        _upsertKind = upsert.Parameters.Add("$kind", SqliteType.Text);
        _upsertValue = upsert.Parameters.Add("$value", SqliteType.Integer);
        _upsert = upsert;
    }

    /// <summary>One value, committed on its own: the common path.</summary>
    public void Upsert(string key, PreferenceValue value)
    {
        _faults?.BeforeWrite("write");
        Bind(key, value);
        _upsert!.ExecuteNonQuery();
    }

    public void Delete(string key)
    {
        _faults?.BeforeWrite("write");
        _deleteKey!.Value = key;
        _delete!.ExecuteNonQuery();
    }

    public void DeleteAll()
    {
        _faults?.BeforeWrite("write");
        _deleteAll!.ExecuteNonQuery();
    }

    /// <summary>Every pending change in one transaction: all of them reach the file, or none.</summary>
    public void Apply(PendingWrites pending)
    {
        _faults?.BeforeWrite("write");
        Sql.Execute(_connection, "BEGIN IMMEDIATE");
        try
        {
            if (pending.ClearFirst)
            {
                _deleteAll!.ExecuteNonQuery();
            }

            foreach (var (key, value) in pending.Changes)
            {
                if (value is { } v)
                {
                    Bind(key, v);
                    _upsert!.ExecuteNonQuery();
                }
                else
                {
                    _deleteKey!.Value = key;
                    _delete!.ExecuteNonQuery();
                }
            }

            Sql.Execute(_connection, "COMMIT");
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
        Sql.Execute(_connection, "PRAGMA wal_checkpoint(TRUNCATE)");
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
        _upsertKey!.Value = key;
        _upsertKind!.Value = PreferenceSchema.KindName(value.Kind);
        switch (value.Kind)
        {
            case PreferenceKind.String:
                _upsertValue!.SqliteType = SqliteType.Text;
                _upsertValue.Value = value.Text;
                break;
            case PreferenceKind.Float:
                _upsertValue!.SqliteType = SqliteType.Real;
                _upsertValue.Value = (double)value.Float;
                break;
            default:
                _upsertValue!.SqliteType = SqliteType.Integer;
                _upsertValue.Value = value.Number;
                break;
        }
    }

    private SqliteCommand Prepare(string sql)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        command.Prepare(); // compiled once; each call only rebinds the parameters
        return command;
    }

    public void Dispose()
    {
        _upsert?.Dispose();
        _delete?.Dispose();
        _deleteAll?.Dispose();
        _connection.Dispose();
    }
}
