/*
 * Runs SQL text on a connection the caller supplies and keeps open; each call creates and disposes
 * its own command, and single-value reads share one scalar helper.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Keepwatch.Game.State.Storage;

/// <summary>One-off statements on a connection (schema work, checks); the write path uses <see cref="NativeStatement"/>.</summary>
internal static class Sql
{
    public static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// A query with no rows reads as 0, since the scalar is then null; a SQL NULL arrives as DBNull
    /// and throws InvalidCastException.
    /// </summary>
    public static long Long(SqliteConnection connection, string sql) =>
        Convert.ToInt64(Scalar(connection, sql), CultureInfo.InvariantCulture);

    /// <summary>
    /// No row and SQL NULL both read as the empty string, so callers cannot tell them apart.
    /// </summary>
    public static string Text(SqliteConnection connection, string sql) =>
        Convert.ToString(Scalar(connection, sql), CultureInfo.InvariantCulture) ?? string.Empty;

    public static List<object[]> Rows(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var rows = new List<object[]>();
        while (reader.Read())
        {
            // A fresh array per row, because GetValues overwrites the one it is given; NULL
            // columns hold DBNull.
            var row = new object[reader.FieldCount];
            reader.GetValues(row);
            rows.Add(row);
        }

        return rows;
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
