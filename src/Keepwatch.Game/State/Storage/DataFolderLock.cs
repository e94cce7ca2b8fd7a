namespace Keepwatch.Game.State.Storage;

/// <summary>
/// One running game per data folder: an exclusive OS lock on keepwatch.lock in the folder, held
/// while the store is open. The system drops the lock with the process, so a crash or a kill never
/// leaves the folder locked. The file itself stays; only its lock means anything.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string FileName = "keepwatch.lock";

    // What a failed lock reports: EWOULDBLOCK on Linux (11) and macOS (35); sharing or lock
    // violation on Windows (32, 33).
    private static readonly int[] UnixInUse = [11, 35];
    private static readonly int[] WindowsInUse = [32, 33];

    private readonly FileStream? _file;

    private DataFolderLock(FileStream? file) => _file = file;

    /// <summary>
    /// Takes the folder's lock. Throws <see cref="DataFolderInUseException"/> when another process
    /// holds it. A folder where the lock file cannot even be made (a read-only disk) is used
    /// without a lock: no second game could write there either.
    /// </summary>
    public static DataFolderLock Take(string directory)
    {
        var path = Path.Combine(directory, FileName);
        try
        {
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            throw new DataFolderInUseException(directory, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(null);
        }
    }

    private static bool IsHeldElsewhere(IOException e) =>
        OperatingSystem.IsWindows() ? WindowsInUse.Contains(e.HResult & 0xFFFF) : UnixInUse.Contains(e.HResult);

    public void Dispose() => _file?.Dispose();
}
