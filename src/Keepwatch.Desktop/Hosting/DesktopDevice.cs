using System.ComponentModel;
using System.Diagnostics;
using System.Net.NetworkInformation;
using Keepwatch.Engine.Device;

namespace Keepwatch.Desktop.Hosting;

/// <summary>
/// The desktop machine as the game sees it. Addresses open in the default browser through the
/// platform's opener, started directly (never through a shell). Permissions are the data
/// folder's (<see cref="DataFolderPermissions"/>). The clock is the launcher's (the machine's,
/// moved by --clock-offset). Its log and its quit may be used from any thread.
/// </summary>
internal sealed class DesktopDevice(TextWriter log, Func<DateTimeOffset> clock, IPermissions permissions) : IDevice
{
    private volatile bool _quitRequested;

    public bool QuitRequested => _quitRequested;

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

    public void Quit() => _quitRequested = true;

    public bool HasPermission(string permission) => permissions.Has(permission);

    public void RequestPermission(string permission) => permissions.Request(permission);

    public void Log(string message) => log.WriteLine($"keepwatch: {message}");
}
