using Keepwatch.Game.State.Storage;
using Microsoft.Data.Sqlite;

namespace Keepwatch.Game.Tests.State;

/// <summary>A disk that refuses writes while <see cref="Refusal"/> is set, the way SQLite reports it.</summary>
internal sealed class FailingDisk : IDiskFaults
{
    /// <summary>Thrown before every write while set; null lets writes through.</summary>
    public SqliteException? Refusal { get; set; }

    /// <summary>When set, only these operations are refused ("open", "copy", "prepare", "write", "checkpoint").</summary>
    public HashSet<string>? Only { get; set; }

    /// <summary>How many more refusals before the disk takes writes again by itself.</summary>
    public int Times { get; set; } = int.MaxValue;

    public List<string> Seen { get; } = [];

    public static SqliteException Full() => new("SQLite Error 13: 'database or disk is full'.", 13);

    public static SqliteException ReadOnly() => new("SQLite Error 8: 'attempt to write a readonly database'.", 8);

    public void BeforeWrite(string operation)
    {
        Seen.Add(operation);
        if (Refusal is { } refusal && (Only is null || Only.Contains(operation)) && Times > 0)
        {
            Times--;
            throw refusal;
        }
    }
}
