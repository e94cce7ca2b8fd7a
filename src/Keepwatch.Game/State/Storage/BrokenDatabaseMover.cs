using System.Globalization;

namespace Keepwatch.Game.State.Storage;

/// <summary>
/// Moves an unreadable database and its companion files out of the way so a fresh one can take its
/// place while the old bytes stay available for recovery.
/// </summary>
internal static class BrokenDatabaseMover
{
    // SQLite finds a database's journal by appending these to its name, so the moved set still opens together.
    private static readonly string[] Companions = ["-wal", "-shm", "-journal"];

    /// <summary>Returns the new path of the database file.</summary>
    public static string MoveAside(string databasePath, DateTime utcNow)
    {
        var target = FreeTarget(databasePath, utcNow);
        try
        {
            File.Move(databasePath, target);
            foreach (var suffix in Companions)
            {
                if (File.Exists(databasePath + suffix))
                {
                    File.Move(databasePath + suffix, target + suffix);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException(
                $"The preferences database '{databasePath}' cannot be read and could not be moved aside to '{target}': {e.Message}",
                e);
        }

        return target;
    }

    private static string FreeTarget(string databasePath, DateTime utcNow)
    {
        var stem = $"{databasePath}.broken-{utcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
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
