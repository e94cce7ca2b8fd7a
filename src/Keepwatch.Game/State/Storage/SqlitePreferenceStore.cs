using Keepwatch.Engine.Persistence;
using Microsoft.Data.Sqlite;

namespace Keepwatch.Game.State.Storage;

/// <summary>
/// The desktop preferences store: prefs.db in the data directory, one row per key.
/// Every write is committed (WAL, synchronous=FULL) before the call returns, so a killed process
/// keeps every completed write; reads come from a cache loaded at open, as this store is the
/// file's only writer. Not thread-safe: the game uses it from its main thread.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    public const string FileName = "prefs.db";

    // SQLITE_CORRUPT and SQLITE_NOTADB: the file is damaged or is not a database at all.
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private readonly SqliteConnection _connection;
    private readonly Dictionary<string, PreferenceValue> _values;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _upsertKey;
    private readonly SqliteParameter _upsertKind;
    private readonly SqliteParameter _upsertValue;
    private readonly SqliteCommand _delete;
    private readonly SqliteParameter _deleteKey;
    private readonly SqliteCommand _deleteAll;
    private bool _disposed;

    private SqlitePreferenceStore(
        SqliteConnection connection, string databasePath, Dictionary<string, PreferenceValue> values,
        string? warning, string? brokenFilePath)
    {
        _connection = connection;
        _values = values;
        DatabasePath = databasePath;
        Warning = warning;
        BrokenFilePath = brokenFilePath;

        _upsert = Prepare(PreferenceSchema.Upsert);
        _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsertKind = _upsert.Parameters.Add("$kind", SqliteType.Text);
        _upsertValue = _upsert.Parameters.Add("$value", SqliteType.Integer);
        _delete = Prepare(PreferenceSchema.Delete);
        _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);
        _deleteAll = Prepare(PreferenceSchema.DeleteAll);
    }

    /// <summary>Full path of the open prefs.db.</summary>
    public string DatabasePath { get; }

    /// <summary>
    /// Null after a clean open. When the existing database could not be read, a message for the
    /// player saying so and where the old file was moved; the store then starts empty.
    /// </summary>
    public string? Warning { get; }

    /// <summary>Where an unreadable database was moved at open, or null.</summary>
    public string? BrokenFilePath { get; }

    /// <summary>
    /// Opens (or creates) prefs.db in <paramref name="dataDirectory"/>, creating the directory.
    /// An unreadable database is moved aside, never overwritten; see <see cref="Warning"/>.
    /// Throws <see cref="IOException"/> naming the path when the directory or file cannot be used.
    /// </summary>
    public static SqlitePreferenceStore Open(string dataDirectory)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataDirectory);
        var directory = Path.GetFullPath(dataDirectory);
        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"Cannot create the data directory '{directory}': {e.Message}", e);
        }

        var path = Path.Combine(directory, FileName);
        Dictionary<string, PreferenceValue>? values = null;
        string? warning = null;
        string? brokenFilePath = null;
        if (File.Exists(path))
        {
            try
            {
                values = ReadExisting(path);
            }
            catch (Exception e) when (IsUnreadable(e))
            {
                brokenFilePath = BrokenDatabaseMover.MoveAside(path, DateTime.UtcNow);
                warning = $"The preferences database '{path}' could not be read ({e.Message}). "
                    + $"It was moved unchanged to '{brokenFilePath}' and a new, empty database was started.";
            }
        }

        var connection = OpenForWriting(path, createSchema: values is null);
        try
        {
            return new SqlitePreferenceStore(connection, path, values ?? new(StringComparer.Ordinal), warning, brokenFilePath);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    public int GetInt(string key) =>
        Find(key, PreferenceKind.Int) is { } v ? v.Number : 0;

    public float GetFloat(string key) =>
        Find(key, PreferenceKind.Float) is { } v ? BitConverter.Int32BitsToSingle(v.Number) : 0f;

    public string GetString(string key) =>
        Find(key, PreferenceKind.String) is { } v ? v.Text! : string.Empty;

    public void SetInt(string key, int value) => Write(key, PreferenceValue.OfInt(value));

    public void SetFloat(string key, float value) => Write(key, PreferenceValue.OfFloat(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, PreferenceValue.OfString(value));
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        if (!HasKey(key))
        {
            return;
        }

        _deleteKey.Value = key;
        Execute(_delete, $"delete preference '{key}'");
        _values.Remove(key);
    }

    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_values.Count == 0)
        {
            return;
        }

        Execute(_deleteAll, "delete all preferences");
        _values.Clear();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _upsert.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
        _connection.Dispose();
    }

    private PreferenceValue? Find(string key, PreferenceKind kind)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        return _values.TryGetValue(key, out var v) && v.Kind == kind ? v : null;
    }

    private void Write(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_values.TryGetValue(key, out var current) && current == value)
        {
            return; // already on disk; games re-save unchanged values often, and each commit costs an fsync
        }

        _upsertKey.Value = key;
        _upsertKind.Value = PreferenceSchema.KindName(value.Kind);
        if (value.Kind == PreferenceKind.String)
        {
            _upsertValue.SqliteType = SqliteType.Text;
            _upsertValue.Value = value.Text;
        }
        else
        {
            _upsertValue.SqliteType = SqliteType.Integer;
            _upsertValue.Value = value.Number;
        }

        Execute(_upsert, $"save preference '{key}'");
        _values[key] = value; // only after the commit, so the cache never holds what the file lacks
    }

    private void Execute(SqliteCommand command, string what)
    {
        try
        {
            command.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            throw new IOException($"Could not {what} in '{DatabasePath}': {e.Message}", e);
        }
    }

    private SqliteCommand Prepare(string sql)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        command.Prepare(); // compiled once; each call only rebinds the parameters
        return command;
    }

    /// <summary>
    /// Validates and loads an existing file through a read-only connection, so that nothing, not even
    /// a checkpoint at close, writes into a file that turns out to be broken. Null for an empty file.
    /// </summary>
    private static Dictionary<string, PreferenceValue>? ReadExisting(string path)
    {
        using var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadOnly));
        try
        {
            connection.Open();
            return PreferenceSchema.IsEmpty(connection) ? null : PreferenceSchema.Load(connection);
        }
        catch (SqliteException e) when (!IsUnreadable(e))
        {
            throw new IOException($"Cannot read the preferences database '{path}': {e.Message}", e);
        }
    }

    private static bool IsUnreadable(Exception e) =>
        e is PreferenceSchemaException
        || (e is SqliteException s && s.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase);

    private static SqliteConnection OpenForWriting(string path, bool createSchema)
    {
        var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWriteCreate));
        try
        {
            connection.Open();
            // synchronous=FULL also fsyncs each commit, so a write survives a power cut, not only a kill;
            // it costs roughly 0.1 ms per write on an SSD, far below what the game's write rate notices.
            ExecuteNonQuery(connection, "PRAGMA journal_mode = WAL; PRAGMA synchronous = FULL;");
            if (createSchema)
            {
                using var transaction = connection.BeginTransaction();
                ExecuteNonQuery(connection, PreferenceSchema.Create);
                transaction.Commit();
            }

            return connection;
        }
        catch (SqliteException e)
        {
            connection.Dispose();
            throw new IOException(
                $"Cannot open the preferences database '{path}' for writing (is '{Path.GetDirectoryName(path)}' writable?): {e.Message}",
                e);
        }
    }

    private static void ExecuteNonQuery(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    // No pooling: a pooled connection would keep the file open after Dispose, and a broken file must
    // be closed before it can be moved aside.
    private static string ConnectionString(string path, SqliteOpenMode mode) =>
        new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false }.ToString();
}
