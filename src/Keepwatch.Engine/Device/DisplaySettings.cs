namespace Keepwatch.Engine.Device;

/// <summary>How the window is shown: fullscreen or a window of the given size, with or without vsync.</summary>
public sealed record DisplaySettings(bool Fullscreen, int Width, int Height, bool VSync)
{
    /// <summary>The window a host opens before any choice is read.</summary>
    public static DisplaySettings Default { get; } = new(false, 1280, 720, true);
}
