using Microsoft.Data.Sqlite;

namespace Keepwatch.Game.State.Storage;

/// <summary>
/// The one table of prefs.db and its versions. Version 2 stores a float as a REAL, which holds
/// every 32-bit float exactly (-0 and the infinities included), so any SQLite tool reads it right;
/// NaN is never stored, as SQLite would turn it into NULL. Version 1 stored a float as the INTEGER
/// of its bits; such a file is rewritten as version 2 the first time this build writes to it.
/// The check is a CASE, not "kind IN (...)": an IN list makes SQLite build a temporary table on
/// every write, which measured about a third slower per committed write.
/// </summary>
internal static class PreferenceSchema
{
    public const int Version = 2;
    public const int OldestReadable = 1;
    public const string Table = "preferences";

    public const string Upsert = """
        INSERT INTO preferences (key, kind, value) VALUES ($key, $kind, $value)
        ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value
        """;

    public const string Delete = "DELETE FROM preferences WHERE key = $key";
    public const string DeleteAll = "DELETE FROM preferences";

    public static readonly string[] Columns = ["key", "kind", "value"];

    public static string KindName(Engine.Persistence.PreferenceKind kind) => kind switch
    {
        Engine.Persistence.PreferenceKind.Int => "int",
        Engine.Persistence.PreferenceKind.Float => "float",
        _ => "string",
    };

    /// <summary>True when the database has no objects at all, as a new or zero-length file has.</summary>
    public static bool IsEmpty(SqliteConnection connection) =>
        Sql.Long(connection, "PRAGMA user_version") == 0
        && Sql.Long(connection, "SELECT count(*) FROM sqlite_schema") == 0;

    /// <summary>
    /// Creates the table in an empty file or brings a version 1 file to version 2, in one
    /// immediate transaction: two openers at the same moment take turns, and the second finds the
    /// work done instead of failing on "table already exists". True when it changed the file.
    /// </summary>
    public static bool EnsureCurrent(SqliteConnection connection)
    {
        Sql.Execute(connection, "BEGIN IMMEDIATE");
        try
        {
            var version = (int)Sql.Long(connection, "PRAGMA user_version");
            var changed = version != Version;
            if (version == 0 && Sql.Long(connection, "SELECT count(*) FROM sqlite_schema") == 0)
            {
                Sql.Execute(connection, CreateTable(Table) + $"PRAGMA user_version = {Version};");
            }
            else if (version == 1)
            {
                MigrateFromVersion1(connection);
            }
            else if (changed)
            {
                throw new PreferenceSchemaException($"schema version is {version}, this build writes version {Version}");
            }

            Sql.Execute(connection, "COMMIT");
            return changed;
        }
        catch
        {
            RollBack(connection);
            throw;
        }
    }

    /// <summary>Ends an open transaction; SQLite may already have ended it after a failed write.</summary>
    public static void RollBack(SqliteConnection connection)
    {
        if (SQLitePCL.raw.sqlite3_get_autocommit(connection.Handle) == 0)
        {
            Sql.Execute(connection, "ROLLBACK");
        }
    }

    private static string CreateTable(string name) => $"""
        CREATE TABLE IF NOT EXISTS {name} (
            key   TEXT NOT NULL PRIMARY KEY,
            kind  TEXT NOT NULL,
            value NOT NULL,
            CHECK (CASE kind WHEN 'string' THEN typeof(value) = 'text'
                             WHEN 'int' THEN typeof(value) = 'integer'
                             WHEN 'float' THEN typeof(value) = 'real'
                             ELSE 0 END)
        ) WITHOUT ROWID;
        """;

    // Rows that version 1 could not use either (see PreferenceRow) stay only in the copy that the
    // store keeps before it writes to a file holding them.
    private static void MigrateFromVersion1(SqliteConnection connection)
    {
        const string NewTable = "preferences_v2";
        Sql.Execute(connection, $"DROP TABLE IF EXISTS {NewTable};" + CreateTable(NewTable));
        using (var insert = connection.CreateCommand())
        {
            insert.CommandText = $"INSERT INTO {NewTable} (key, kind, value) VALUES ($key, $kind, $value)";
            var key = insert.Parameters.Add("$key", SqliteType.Text);
            var kind = insert.Parameters.Add("$kind", SqliteType.Text);
            var value = insert.Parameters.AddWithValue("$value", DBNull.Value);
            foreach (var row in Sql.Rows(connection, "SELECT key, kind, value FROM preferences"))
            {
                if (row[0] is not string name || row[1] is not string kindName
                    || PreferenceRow.Read(1, kindName, row[2]) is not { } read)
                {
                    continue;
                }

                key.Value = name;
                kind.Value = kindName;
                value.Value = read.Kind switch
                {
                    Engine.Persistence.PreferenceKind.Int => read.Number,
                    Engine.Persistence.PreferenceKind.Float => (double)read.Float,
                    _ => read.Text,
                };
                insert.ExecuteNonQuery();
            }
        }

        Sql.Execute(connection, $"DROP TABLE preferences; ALTER TABLE {NewTable} RENAME TO preferences; PRAGMA user_version = {Version};");
    }
}
