using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Keepwatch.Game.State.Storage;

/// <summary>
/// One statement compiled once and run many times straight through SQLite, for the write path.
/// A <see cref="SqliteCommand"/> allocates a reader, boxed values and encoded text on every run
/// (about 460 bytes and a few microseconds per write); this allocates nothing once its text
/// buffer has grown to the longest value. Binds and errors are those of Microsoft.Data.Sqlite:
/// text is encoded the same way, and a failure throws the same <see cref="SqliteException"/>.
/// </summary>
internal sealed class NativeStatement : IDisposable
{
    private readonly SqliteConnection _connection;
    private readonly sqlite3_stmt _statement;
    private byte[] _text = new byte[64];

    public NativeStatement(SqliteConnection connection, string sql)
    {
        _connection = connection;
        var rc = raw.sqlite3_prepare_v3(connection.Handle, sql, raw.SQLITE_PREPARE_PERSISTENT, out _statement);
        if (rc != raw.SQLITE_OK)
        {
            _statement.Dispose();
            SqliteException.ThrowExceptionForRC(rc, connection.Handle);
        }
    }

    /// <summary>The index of a named parameter, for the binds.</summary>
    public int Parameter(string name)
    {
        var index = raw.sqlite3_bind_parameter_index(_statement, name);
        return index > 0 ? index : throw new ArgumentException($"the statement has no parameter '{name}'", nameof(name));
    }

    /// <summary>SQLite copies the bytes at once, so the one buffer serves every parameter.</summary>
    public void BindText(int index, string value)
    {
        var length = Encoding.UTF8.GetMaxByteCount(value.Length);
        if (length > _text.Length)
        {
            _text = new byte[Math.Max(length, _text.Length * 2)];
        }

        var count = Encoding.UTF8.GetBytes(value, _text);
        Check(raw.sqlite3_bind_text(_statement, index, _text.AsSpan(0, count)));
    }

    public void BindInt(int index, long value) => Check(raw.sqlite3_bind_int64(_statement, index, value));

    public void BindReal(int index, double value) => Check(raw.sqlite3_bind_double(_statement, index, value));

    /// <summary>Runs the statement to its end; it is then ready to be bound and run again.</summary>
    public void Run()
    {
        var rc = raw.sqlite3_step(_statement);
        raw.sqlite3_reset(_statement); // keeps the error's message on the connection
        if (rc != raw.SQLITE_DONE)
        {
            Check(rc);
        }
    }

    public void Dispose() => _statement.Dispose();

    // The primary code, as Microsoft.Data.Sqlite reports it (SaveFailure reads it).
    private void Check(int rc)
    {
        if (rc != raw.SQLITE_OK)
        {
            SqliteException.ThrowExceptionForRC(rc & 0xFF, _connection.Handle);
        }
    }
}
