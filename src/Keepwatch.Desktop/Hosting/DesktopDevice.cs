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

    /// <summary>Longer addresses are refused: no page of ours needs one, and openers differ in what they take.</summary>
    public const int MaxAddressLength = 2048;

    public bool OpenUrl(string address)
    {
        if (address.Length > MaxAddressLength || !WebAddress.IsSafe(address, out var uri))
        {
            Log($"refused to open '{Shorten(address)}': only http and https addresses (up to {MaxAddressLength} characters) are opened");
            return false;
        }

        var url = uri!.AbsoluteUri;
        try
        {
            var process = Process.Start(Opener(url));
            if (process is null)
            {
                return true; // handed to a browser that was already running
            }

            // The opener may still fail (no browser configured); that is known only when it exits, so it is logged then.
            process.EnableRaisingEvents = true;
            process.Exited += (_, _) =>
            {
                if (process.ExitCode != 0)
                {
                    Log($"the browser did not open '{url}': {process.StartInfo.FileName} ended with code {process.ExitCode}");
                }

                process.Dispose();
            };
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log($"could not open '{url}': no browser could be started ({e.Message})");
            return false;
        }
    }

    private static string Shorten(string address) => address.Length <= 80 ? address : address[..80] + "...";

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
