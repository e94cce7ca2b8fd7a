using Raylib_cs;

namespace Keepwatch.Desktop.Hosting;

/// <summary>The real window's fullscreen, size and vsync, through Raylib.</summary>
internal sealed class RaylibWindowControl : IWindowControl
{
    public bool IsFullscreen => Raylib.IsWindowFullscreen();

    public void ToggleFullscreen()
    {
        // Fullscreen takes the monitor's own size, so the picture is not stretched from the window's.
        if (!Raylib.IsWindowFullscreen())
        {
            var monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        }

        Raylib.ToggleFullscreen();
    }

    public void SetSize(int width, int height) => Raylib.SetWindowSize(width, height);

    public void SetVSync(bool enabled)
    {
        if (enabled)
        {
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        }
        else
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }
}
