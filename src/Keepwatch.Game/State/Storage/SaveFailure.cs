using Microsoft.Data.Sqlite;

namespace Keepwatch.Game.State.Storage;

/// <summary>Names, in a few words for the player, why the disk refused a write.</summary>
internal static class SaveFailure
{
    private const int Busy = 5;
    private const int ReadOnly = 8;
    private const int IoError = 10;
    private const int Corrupt = 11;
    private const int Full = 13;
    private const int CannotOpen = 14;
    private const int Permission = 3;
    private const int NotADatabase = 26;

    // SQLite reports some out-of-space failures as I/O errors (growing its shared-memory file, for
    // one), so an I/O error on a disk this close to full counts as a full disk.
    private const long NearlyFullBytes = 1 << 20;

    public const string DiskFull = "disk full";

    public static bool IsDiskFull(SqliteException e) => e.SqliteErrorCode == Full;

    public static string Reason(Exception e, string directory) => e switch
    {
        SqliteException { SqliteErrorCode: Full } => DiskFull,
        SqliteException { SqliteErrorCode: IoError or CannotOpen } when FreeBytes(directory) < NearlyFullBytes => DiskFull,
        SqliteException { SqliteErrorCode: ReadOnly } => "the disk is read-only",
        SqliteException { SqliteErrorCode: Permission } => "no permission to write",
        SqliteException { SqliteErrorCode: Busy } => "another program holds the database",
        SqliteException { SqliteErrorCode: IoError } => "disk error",
        SqliteException { SqliteErrorCode: CannotOpen } => "the database cannot be opened for writing",
        SqliteException { SqliteErrorCode: Corrupt or NotADatabase } => "the database is damaged",
        _ => "the database refused the write",
    };

    private static long FreeBytes(string directory)
    {
        try
        {
            return new DriveInfo(directory).AvailableFreeSpace;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return long.MaxValue;
        }
    }
}
