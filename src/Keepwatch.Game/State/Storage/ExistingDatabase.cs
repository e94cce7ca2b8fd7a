using Microsoft.Data.Sqlite;

namespace Keepwatch.Game.State.Storage;

/// <summary>What a store opening finds at its path: nothing, a saved game, or a file to move aside.</summary>
internal static class ExistingDatabase
{
    /// <summary>
    /// The saved values (null for no file or an empty one). A file that is not a usable preferences
    /// database is moved aside unchanged, and <c>Warning</c> says so. Throws <see cref="IOException"/>
    /// when the file cannot be read at all; starting empty then would lose the saved game.
    /// </summary>
    public static (StoredPreferences? Stored, string? Warning, string? BrokenFilePath) Load(string path)
    {
        if (!File.Exists(path))
        {
            return (null, null, null);
        }

        try
        {
            return (PreferenceReader.Read(path), null, null);
        }
        catch (Exception e) when (PreferenceFailure.IsUnreadable(e))
        {
            var moved = BrokenDatabaseMover.MoveAside(path, DateTime.UtcNow);
            return (null,
                $"The preferences database '{path}' could not be read ({e.Message}). "
                + $"It was moved unchanged to '{moved}' and a new, empty database was started.",
                moved);
        }
        catch (SqliteException e)
        {
            throw new IOException($"Cannot read the preferences database '{path}': {e.Message}", e);
        }
    }
}
