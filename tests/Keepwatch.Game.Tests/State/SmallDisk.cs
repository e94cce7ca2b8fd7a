using System.Diagnostics;

namespace Keepwatch.Game.Tests.State;

/// <summary>
/// A real 160 KiB file system (tmpfs) mounted on a fresh folder, for the few tests that need a
/// disk that truly fills up. Mounting needs root on Linux; <see cref="SmallDiskFactAttribute"/>
/// skips those tests elsewhere.
/// </summary>
internal sealed class SmallDisk : IDisposable
{
    public const int SizeKiB = 160;

    private static readonly Lazy<string?> s_unavailable = new(Probe);

    private SmallDisk(string path) => Path = path;

    public string Path { get; }

    /// <summary>Null when small disks can be mounted here, else why not.</summary>
    public static string? Unavailable => s_unavailable.Value;

    public static SmallDisk Mount(int sizeKiB = SizeKiB)
    {
        var path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "keepwatch-small-disk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        if (Run("mount", "-t", "tmpfs", "-o", $"size={sizeKiB}k", "tmpfs", path) is { } problem)
        {
            Directory.Delete(path);
            throw new InvalidOperationException("mount failed: " + problem);
        }

        return new SmallDisk(path);
    }

    /// <summary>Writes a filler file until the disk is full.</summary>
    public void Fill()
    {
        using var filler = new FileStream(System.IO.Path.Combine(Path, "filler"), FileMode.Append, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[1024];
        try
        {
            while (true)
            {
                filler.Write(block);
                filler.Flush();
            }
        }
        catch (IOException)
        {
            // No space left: that was the point.
        }
    }

    public void Free() => File.Delete(System.IO.Path.Combine(Path, "filler"));

    public void Dispose()
    {
        Run("umount", Path);
        Directory.Delete(Path, recursive: true);
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "needs Linux (a tmpfs mount)";
        }

        try
        {
            using var disk = Mount(sizeKiB: 16);
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            return $"needs the right to mount a tmpfs (root): {e.Message}";
        }
    }

    private static string? Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0 ? null : error.Trim();
    }
}
