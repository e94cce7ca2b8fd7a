using Microsoft.Data.Sqlite;

namespace Keepwatch.Game.Tests.State;

/// <summary>
/// Reads a preferences database behind the store's back. An open store holds its file locked
/// until it closes, so the read goes to a copy of the file and its write-ahead log: what is on
/// disk at that moment, as a process killed then would leave it.
/// </summary>
internal static class DatabaseOnDisk
{
    public static T Read<T>(string path, Func<SqliteConnection, T> read)
    {
        var copy = Path.Combine(Path.GetDirectoryName(path)!, "on-disk-" + Guid.NewGuid().ToString("N") + ".db");
        try
        {
            // The file before its log: a checkpoint running meanwhile only copies frames the log keeps.
            File.Copy(path, copy);
            if (File.Exists(path + "-wal"))
            {
                File.Copy(path + "-wal", copy + "-wal");
            }

            using var connection = new SqliteConnection($"Data Source={copy};Pooling=False");
            connection.Open();
            return read(connection);
        }
        finally
        {
            foreach (var file in new[] { copy, copy + "-wal", copy + "-shm" })
            {
                File.Delete(file);
            }
        }
    }
}
