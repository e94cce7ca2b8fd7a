using Keepwatch.Game.State.Storage;
using Microsoft.Data.Sqlite;

namespace Keepwatch.Game.Tests.State;

/// <summary>
/// A disk that refuses writes while <see cref="Refusal"/> is set, the way SQLite reports it.
/// The store's checkpoint thread asks it too, so it answers under a lock.
/// </summary>
internal sealed class FailingDisk : IDiskFaults
{
    private readonly Lock _lock = new();
    private readonly List<string> _seen = [];
    private SqliteException? _refusal;
    private HashSet<string>? _only;
    private int _times = int.MaxValue;

    /// <summary>Thrown before every write while set; null lets writes through.</summary>
    public SqliteException? Refusal
    {
        get { lock (_lock) return _refusal; }
        set { lock (_lock) _refusal = value; }
    }

    /// <summary>When set, only these operations are refused ("open", "copy", "prepare", "write", "checkpoint", "passive checkpoint").</summary>
    public HashSet<string>? Only
    {
        get { lock (_lock) return _only; }
        set { lock (_lock) _only = value; }
    }

    /// <summary>How many more refusals before the disk takes writes again by itself.</summary>
    public int Times
    {
        get { lock (_lock) return _times; }
        set { lock (_lock) _times = value; }
    }

    /// <summary>Every operation asked about so far, in order.</summary>
    public List<string> Seen
    {
        get { lock (_lock) return [.. _seen]; }
    }

    public static SqliteException Full() => new("SQLite Error 13: 'database or disk is full'.", 13);

    public static SqliteException ReadOnly() => new("SQLite Error 8: 'attempt to write a readonly database'.", 8);

    public void BeforeWrite(string operation)
    {
        lock (_lock)
        {
            _seen.Add(operation);
            if (_refusal is { } refusal && (_only is null || _only.Contains(operation)) && _times > 0)
            {
                _times--;
                throw refusal;
            }
        }
    }
}
