using Microsoft.Data.Sqlite;

namespace Keepwatch.Game.State.Storage;

internal static class PreferenceConnection
{
    // No pooling: a pooled connection would keep the file open after Dispose, and a broken file must
    // be closed before it can be moved aside.
    public static string String(string path, SqliteOpenMode mode) =>
        new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false }.ToString();
}
