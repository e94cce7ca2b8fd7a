using Microsoft.Data.Sqlite;

namespace Keepwatch.Game.State.Storage;

/// <summary>
/// The one table of prefs.db. A float is stored as the INTEGER of its bits, not as REAL: SQLite turns
/// NaN into NULL and may keep integral reals as integers, which loses -0.
/// The check is a CASE, not "kind IN (...)": an IN list makes SQLite build a temporary table on
/// every write, which measured about a third slower per committed write.
/// </summary>
internal static class PreferenceSchema
{
    public const int Version = 1;

    public const string Create = """
        CREATE TABLE preferences (
            key   TEXT NOT NULL PRIMARY KEY,
            kind  TEXT NOT NULL,
            value NOT NULL,
            CHECK (CASE kind WHEN 'string' THEN typeof(value) = 'text'
                             WHEN 'int' THEN typeof(value) = 'integer'
                             WHEN 'float' THEN typeof(value) = 'integer'
                             ELSE 0 END)
        ) WITHOUT ROWID;
        PRAGMA user_version = 1;
        """;

    public const string Upsert = """
        INSERT INTO preferences (key, kind, value) VALUES ($key, $kind, $value)
        ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value
        """;

    public const string Delete = "DELETE FROM preferences WHERE key = $key";
    public const string DeleteAll = "DELETE FROM preferences";

    private static readonly string[] Columns = ["key", "kind", "value"];

    public static string KindName(PreferenceKind kind) => kind switch
    {
        PreferenceKind.Int => "int",
        PreferenceKind.Float => "float",
        _ => "string",
    };

    /// <summary>True when the database has no objects at all, as a new or zero-length file has.</summary>
    public static bool IsEmpty(SqliteConnection connection) =>
        ScalarLong(connection, "PRAGMA user_version") == 0
        && ScalarLong(connection, "SELECT count(*) FROM sqlite_schema") == 0;

    /// <summary>
    /// Checks the file's integrity and shape and reads every row.
    /// Throws <see cref="PreferenceSchemaException"/> for a database this build cannot use.
    /// </summary>
    public static Dictionary<string, PreferenceValue> Load(SqliteConnection connection)
    {
        var check = ScalarText(connection, "PRAGMA quick_check");
        if (check != "ok")
        {
            throw new PreferenceSchemaException($"integrity check failed: {check}");
        }

        var version = ScalarLong(connection, "PRAGMA user_version");
        if (version != Version)
        {
            throw new PreferenceSchemaException($"schema version is {version}, this build reads version {Version}");
        }

        var columns = new List<string>();
        using (var info = connection.CreateCommand())
        {
            info.CommandText = "SELECT name FROM pragma_table_info('preferences') ORDER BY cid";
            using var reader = info.ExecuteReader();
            while (reader.Read())
            {
                columns.Add(reader.GetString(0));
            }
        }

        if (!columns.SequenceEqual(Columns, StringComparer.Ordinal))
        {
            throw new PreferenceSchemaException(
                $"table 'preferences' has columns ({string.Join(", ", columns)}), expected ({string.Join(", ", Columns)})");
        }

        var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, kind, value FROM preferences";
        using var rows = select.ExecuteReader();
        while (rows.Read())
        {
            var key = rows.GetString(0);
            values[key] = ReadValue(key, rows.GetString(1), rows.GetValue(2));
        }

        return values;
    }

    private static PreferenceValue ReadValue(string key, string kind, object value) => (kind, value) switch
    {
        ("int", long n) when n is >= int.MinValue and <= int.MaxValue => PreferenceValue.OfInt((int)n),
        ("float", long n) when n is >= int.MinValue and <= int.MaxValue => new(PreferenceKind.Float, (int)n, null),
        ("string", string s) => PreferenceValue.OfString(s),
        _ => throw new PreferenceSchemaException($"row '{key}' holds {value.GetType().Name} '{value}' as kind '{kind}'"),
    };

    private static long ScalarLong(SqliteConnection connection, string sql) =>
        Convert.ToInt64(Scalar(connection, sql), System.Globalization.CultureInfo.InvariantCulture);

    private static string ScalarText(SqliteConnection connection, string sql) =>
        Convert.ToString(Scalar(connection, sql), System.Globalization.CultureInfo.InvariantCulture) ?? string.Empty;

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}

/// <summary>The database is a valid SQLite file but not one this build can read as preferences.</summary>
internal sealed class PreferenceSchemaException(string message) : Exception(message);
