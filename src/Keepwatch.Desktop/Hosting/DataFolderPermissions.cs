using Keepwatch.Engine.Device;
using Keepwatch.Game.Channel;

namespace Keepwatch.Desktop.Hosting;

/// <summary>
/// A desktop's answer to permissions. It has no permission prompts: storage-write means the data
/// folder can be written (the preferences and screenshots go there), and a request tries to make
/// it so (creating the folder, giving its owner the write bit back) and reports what came of it.
/// Every other permission is held.
/// </summary>
public sealed class DataFolderPermissions(string dataDirectory, Action<string> log) : IPermissions
{
    private const string StorageWrite = ChannelManager.StoragePermission;

    private const string ProbeName = ".keepwatch-write-check";

    public bool Has(string permission) => permission != StorageWrite || Problem() is null;

    public void Request(string permission)
    {
        if (permission != StorageWrite) return;
        try
        {
            Directory.CreateDirectory(dataDirectory);
            if (Problem() is not null && !OperatingSystem.IsWindows())
            {
                File.SetUnixFileMode(dataDirectory, File.GetUnixFileMode(dataDirectory) | UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"storage: cannot repair the data folder '{dataDirectory}': {e.Message}");
            return;
        }

        log(Problem() is { } problem
            ? $"storage: the data folder '{dataDirectory}' cannot be written ({problem}); progress is not being saved"
            : $"storage: the data folder '{dataDirectory}' can be written");
    }

    /// <summary>Why the folder cannot be written, or null when a file can be made there.</summary>
    private string? Problem()
    {
        try
        {
            using (new FileStream(Path.Combine(dataDirectory, ProbeName), FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }
}
