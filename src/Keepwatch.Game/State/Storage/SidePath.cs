using System.Globalization;

namespace Keepwatch.Game.State.Storage;

/// <summary>Names for files kept beside the database: prefs.db.LABEL-yyyyMMdd-HHmmss (UTC), never one that exists.</summary>
internal static class SidePath
{
    // SQLite finds a database's journal by appending these to its name, so a moved set still opens together.
    public static readonly string[] Companions = ["-wal", "-shm", "-journal"];

    public static string Free(string databasePath, string label, DateTime utcNow)
    {
        var stem = $"{databasePath}.{label}-{utcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        var target = stem;
        for (var n = 2; Taken(target); n++)
        {
            target = $"{stem}-{n}";
        }

        return target;
    }

    private static bool Taken(string target) =>
        File.Exists(target) || Array.Exists(Companions, suffix => File.Exists(target + suffix));
}
