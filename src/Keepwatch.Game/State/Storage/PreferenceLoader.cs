using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Keepwatch.Game.State.Storage;

/// <summary>
/// Checks that an open database is an intact preferences file of a version this build reads, and
/// reads every row. Anything else, even a file SQLite opens happily (a view named preferences, a
/// table without its key, other objects), throws <see cref="PreferenceSchemaException"/>.
/// </summary>
internal static class PreferenceLoader
{
    public static StoredPreferences Load(SqliteConnection connection)
    {
        // The file's structure decides here; a row that breaks the table's CHECK is one unusable
        // row, left out below, not a reason to set the whole file aside.
        Sql.Execute(connection, "PRAGMA ignore_check_constraints = ON");
        var check = Sql.Text(connection, "PRAGMA quick_check");
        if (check != "ok")
        {
            throw new PreferenceSchemaException($"integrity check failed: {check}");
        }

        CheckObjects(connection);
        CheckColumns(connection);
        var version = (int)Sql.Long(connection, "PRAGMA user_version");
        if (version is < PreferenceSchema.OldestReadable or > PreferenceSchema.Version)
        {
            throw new PreferenceSchemaException(
                $"schema version is {version}, this build reads versions {PreferenceSchema.OldestReadable} to {PreferenceSchema.Version}");
        }

        var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        var unusable = new List<UnusableRow>();
        foreach (var row in Sql.Rows(connection, "SELECT key, kind, value FROM preferences"))
        {
            var kind = row[1] as string ?? PreferenceRow.Describe(row[1]);
            if (row[0] is not string key)
            {
                unusable.Add(new(null, $"a row without a text key ({PreferenceRow.Describe(row[0])}) {PreferenceRow.Problem(version, kind, row[2])}"));
                continue;
            }

            if (PreferenceRow.Read(version, kind, row[2]) is { } value)
            {
                values[key] = value;
            }
            else
            {
                unusable.Add(new(key, $"'{key}' {PreferenceRow.Problem(version, kind, row[2])}"));
            }
        }

        return new StoredPreferences(values, unusable);
    }

    // Only the table and what SQLite itself makes for it (its key's index, statistics tables).
    private static void CheckObjects(SqliteConnection connection)
    {
        var objects = Sql.Rows(connection, "SELECT type, name FROM sqlite_schema")
            .Select(r => (Type: Convert.ToString(r[0], CultureInfo.InvariantCulture), Name: Convert.ToString(r[1], CultureInfo.InvariantCulture) ?? string.Empty))
            .ToList();
        var table = objects.FirstOrDefault(o => o.Name == PreferenceSchema.Table);
        if (table.Type is null)
        {
            throw new PreferenceSchemaException($"it has no table '{PreferenceSchema.Table}'");
        }

        if (table.Type != "table")
        {
            throw new PreferenceSchemaException($"'{PreferenceSchema.Table}' is a {table.Type}, not a table");
        }

        foreach (var (type, name) in objects)
        {
            if (name != PreferenceSchema.Table && !name.StartsWith("sqlite_", StringComparison.Ordinal))
            {
                throw new PreferenceSchemaException($"it also holds the {type} '{name}', which is not part of a preferences file");
            }
        }
    }

    private static void CheckColumns(SqliteConnection connection)
    {
        var columns = Sql.Rows(connection, "SELECT name, pk FROM pragma_table_info('preferences') ORDER BY cid");
        var names = columns.Select(c => Convert.ToString(c[0], CultureInfo.InvariantCulture) ?? string.Empty).ToArray();
        if (!names.SequenceEqual(PreferenceSchema.Columns, StringComparer.Ordinal))
        {
            throw new PreferenceSchemaException(
                $"table 'preferences' has columns ({string.Join(", ", names)}), expected ({string.Join(", ", PreferenceSchema.Columns)})");
        }

        var keyColumns = columns.Where(c => Convert.ToInt64(c[1], CultureInfo.InvariantCulture) > 0).Select(c => c[0]).ToArray();
        if (keyColumns is not ["key"])
        {
            throw new PreferenceSchemaException(keyColumns.Length == 0
                ? "table 'preferences' has no primary key, so a key could be stored twice"
                : $"table 'preferences' has the primary key ({string.Join(", ", keyColumns)}), expected (key)");
        }
    }
}
