namespace Keepwatch.Engine.Device;

/// <summary>
/// The game's wish for the window. A host that has a window subscribes to <see cref="Changed"/>
/// and applies <see cref="Current"/> when it opens; a headless host ignores it.
/// </summary>
public sealed class DisplayRequests
{
    public DisplaySettings Current { get; private set; } = DisplaySettings.Default;

    /// <summary>Raised on the frame thread with the new settings whenever they differ from the last.</summary>
    public event Action<DisplaySettings>? Changed;

    public void Request(DisplaySettings settings)
    {
        if (settings == Current) return;
        Current = settings;
        Changed?.Invoke(settings);
    }
}
