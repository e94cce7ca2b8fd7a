using Keepwatch.Game.State.Storage;
using Microsoft.Data.Sqlite;

namespace Keepwatch.Game.Tests.State;

/// <summary>A temporary data folder with helpers to open the store on it and look at the file behind its back.</summary>
internal sealed class StoreFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "keepwatch-store-" + Guid.NewGuid().ToString("N"));

    public string DatabasePath => System.IO.Path.Combine(Path, SqlitePreferenceStore.FileName);

    /// <summary>Every line the stores opened here logged, in order.</summary>
    public List<string> Log { get; } = [];

    public SqlitePreferenceStore Open(IDiskFaults? faults = null, TimeSpan? checkpointInterval = null) =>
        SqlitePreferenceStore.Open(Path, Log.Add, faults, checkpointInterval);

    /// <summary>Runs SQL on prefs.db through a connection of its own.</summary>
    public void Sql(string sql, string? file = null)
    {
        Directory.CreateDirectory(Path);
        using var connection = new SqliteConnection($"Data Source={file ?? DatabasePath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>"key kind typeof(value) value" for every row of a database file as it is on disk (<see cref="DatabaseOnDisk"/>), sorted by key.</summary>
    public List<string> Rows(string? file = null) => DatabaseOnDisk.Read(file ?? DatabasePath, connection =>
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, typeof(value), quote(value) FROM preferences ORDER BY key";
        using var reader = command.ExecuteReader();
        var rows = new List<string>();
        while (reader.Read())
        {
            rows.Add($"{reader.GetString(0)} {reader.GetString(1)} {reader.GetString(2)} {reader.GetString(3)}");
        }

        return rows;
    });

    /// <summary>
    /// <see cref="Rows"/> of a copy of prefs.db made without its write-ahead log: what the file
    /// itself holds, as a power cut that took the unsynced log would leave it.
    /// </summary>
    public List<string> RowsInFileAlone()
    {
        var copy = System.IO.Path.Combine(Path, "alone-" + Guid.NewGuid().ToString("N") + ".db");
        File.Copy(DatabasePath, copy);
        try
        {
            return Rows(copy);
        }
        finally
        {
            foreach (var file in new[] { copy, copy + "-wal", copy + "-shm" })
            {
                File.Delete(file);
            }
        }
    }

    public long UserVersion(string? file = null) => DatabaseOnDisk.Read(file ?? DatabasePath, connection =>
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA user_version";
        return (long)command.ExecuteScalar()!;
    });

    public void Dispose()
    {
        if (Directory.Exists(Path))
        {
            Directory.Delete(Path, recursive: true);
        }
    }
}
