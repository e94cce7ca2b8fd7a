using Microsoft.Data.Sqlite;

namespace Keepwatch.Game.State.Storage;

/// <summary>
/// Reads an existing prefs.db without writing to it, so that a file that turns out to be broken is
/// moved aside exactly as it was, and so that a full disk still loads the saved game.
/// </summary>
internal static class PreferenceReader
{
    private const int NoCheckpointOnClose = 1006; // SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE

    /// <summary>Null for an empty file. Throws <see cref="PreferenceSchemaException"/> or <see cref="SqliteException"/>.</summary>
    public static StoredPreferences? Read(string path)
    {
        try
        {
            return Read(path, privateIndex: true);
        }
        catch (SqliteException e) when (!PreferenceFailure.IsUnreadable(e))
        {
            // A read-only file cannot take the exclusive lock; the shared way needs the -shm index.
            return Read(path, privateIndex: false);
        }
    }

    // A normal reader of a WAL database keeps its index in the -shm file, which it creates and
    // grows (32 KiB) and which fails on a full disk. With locking_mode EXCLUSIVE, SQLite keeps the
    // index in memory instead; that needs a read-write handle, whose closing checkpoint is turned
    // off so that nothing is written. The data folder's lock already keeps other games out.
    private static StoredPreferences? Read(string path, bool privateIndex)
    {
        using var connection = new SqliteConnection(
            PreferenceConnection.String(path, privateIndex ? SqliteOpenMode.ReadWrite : SqliteOpenMode.ReadOnly));
        connection.Open();
        if (privateIndex)
        {
            if (SQLitePCL.raw.sqlite3_db_config(connection.Handle, NoCheckpointOnClose, 1, out _) != SQLitePCL.raw.SQLITE_OK)
            {
                connection.Close();
                return Read(path, privateIndex: false);
            }

            Sql.Execute(connection, "PRAGMA locking_mode = EXCLUSIVE");
        }

        return PreferenceSchema.IsEmpty(connection) ? null : PreferenceLoader.Load(connection);
    }
}
