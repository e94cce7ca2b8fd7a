/*
 * Decides, when the attribute is constructed, whether a window test can run here. It checks in
 * turn for Linux, a DISPLAY value and, for a local display, a server that accepts a connection.
 * The first check that fails becomes the skip reason, and a null reason leaves the test enabled.
 */
using System.Net.Sockets;

namespace Keepwatch.Game.Tests.Desktop;

/// <summary>A fact that needs an X display (a desktop session, or xvfb-run); skipped, saying why, without one.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (WhyNoDisplay() is { } reason)
        {
            Skip = reason;
        }
    }

    private static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "the window smoke test runs on Linux under X (use xvfb-run on a machine without a screen)";
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return "DISPLAY is not set: no X server to open a window on (run the tests under xvfb-run to include it)";
        }

        return Answers(display) ? null : $"no X server answers on DISPLAY={display}";
    }

    /// <summary>Local displays (":N") are probed on their socket; others are trusted as given.</summary>
    private static bool Answers(string display)
    {
        // Anything before the colon, as in host:0, or no colon at all, means the display isn't a
        // plain local one.
        var colon = display.LastIndexOf(':');
        if (colon != 0)
        {
            return true;
        }

        // Drops the screen number: :1.0 gives 1, hence the socket X1.
        var number = display[1..].Split('.')[0];
        var socket = $"/tmp/.X11-unix/X{number}";
        if (!File.Exists(socket))
        {
            return false;
        }

        try
        {
            // The socket file can outlive a server that died, so only a successful connection
            // counts.
            using var probe = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            probe.Connect(new UnixDomainSocketEndPoint(socket));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
