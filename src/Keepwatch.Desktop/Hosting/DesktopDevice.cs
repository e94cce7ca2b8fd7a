using System.ComponentModel;
using System.Diagnostics;
using System.Net.NetworkInformation;
using Keepwatch.Engine.Device;

namespace Keepwatch.Desktop.Hosting;

/// <summary>
/// The desktop machine as the game sees it. Addresses open in the default browser through the
/// platform's opener, started directly (never through a shell). A desktop has no permission
/// prompts, so every permission counts as granted. The clock is the launcher's (the machine's,
/// moved by --clock-offset).
/// </summary>
internal sealed class DesktopDevice(TextWriter log, Func<DateTimeOffset> clock) : IDevice
{
    public bool QuitRequested { get; private set; }

    public bool IsNetworkReachable => NetworkInterface.GetIsNetworkAvailable();

    /// <summary>Kept for the game to read back; a desktop window does not let the screen sleep while it draws.</summary>
    public bool KeepScreenOn { get; set; }

    public DateTimeOffset Now => clock();

    public bool OpenUrl(string address)
    {
        if (!WebAddress.IsSafe(address, out var uri))
        {
            Log($"refused to open '{address}': only http and https addresses are opened");
            return false;
        }

        var start = Opener(uri!.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Win32Exception e)
        {
            Log($"could not open '{uri.AbsoluteUri}': {e.Message}");
            return false;
        }
    }

    private static ProcessStartInfo Opener(string url)
    {
        if (OperatingSystem.IsWindows())
        {
            // ShellExecute hands the address to the registered browser; no command interpreter is involved.
            return new ProcessStartInfo(url) { UseShellExecute = true };
        }

        var start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(url);
        return start;
    }

    public void Quit() => QuitRequested = true;

    public bool HasPermission(string permission) => true;

    public void RequestPermission(string permission)
    {
    }

    public void Log(string message) => log.WriteLine($"keepwatch: {message}");
}
