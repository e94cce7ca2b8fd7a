namespace Keepwatch.Game.State.Storage;

/// <summary>
/// Moves an unreadable database and its companion files out of the way so a fresh one can take its
/// place while the old bytes stay available for recovery. A rename needs no free space.
/// </summary>
internal static class BrokenDatabaseMover
{
    /// <summary>Returns the new path of the database file.</summary>
    public static string MoveAside(string databasePath, DateTime utcNow)
    {
        var target = SidePath.Free(databasePath, "broken", utcNow);
        try
        {
            File.Move(databasePath, target);
            foreach (var suffix in SidePath.Companions)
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
}
