using Microsoft.Data.Sqlite;

namespace Keepwatch.Game.State.Storage;

internal static class PreferenceFailure
{
    // SQLITE_CORRUPT and SQLITE_NOTADB: the file is damaged or is not a database at all.
    private const int Corrupt = 11;
    private const int NotADatabase = 26;

    /// <summary>The file is not a preferences database this build can use: it is moved aside, not retried.</summary>
    public static bool IsUnreadable(Exception e) =>
        e is PreferenceSchemaException
        || (e is SqliteException s && s.SqliteErrorCode is Corrupt or NotADatabase);
}
