using Keepwatch.Engine.Device;

namespace Keepwatch.Desktop.Hosting;

/// <summary>
/// Applies the game's display requests to the window: at once when made, and the current one when
/// the window starts. Only what differs from what is applied is changed, so a request that repeats
/// the window as it is leaves it alone.
/// </summary>
public sealed class DisplayApplier : IDisposable
{
    private readonly DisplayRequests _requests;
    private readonly IWindowControl _window;
    private DisplaySettings _applied;

    /// <param name="opened">The window as it was opened.</param>
    public DisplayApplier(DisplayRequests requests, IWindowControl window, DisplaySettings opened)
    {
        _requests = requests;
        _window = window;
        _applied = opened;
        Apply(requests.Current);
        requests.Changed += Apply;
    }

    public void Dispose() => _requests.Changed -= Apply;

    private void Apply(DisplaySettings wanted)
    {
        if (wanted.VSync != _applied.VSync)
        {
            _window.SetVSync(wanted.VSync);
        }

        var sizeChanged = (wanted.Width, wanted.Height) != (_applied.Width, _applied.Height);
        if (wanted.Fullscreen != _window.IsFullscreen)
        {
            // Out of fullscreen first, then to the chosen size; into it last.
            if (!wanted.Fullscreen)
            {
                _window.ToggleFullscreen();
                _window.SetSize(wanted.Width, wanted.Height);
            }
            else
            {
                _window.ToggleFullscreen();
            }
        }
        else if (sizeChanged && !wanted.Fullscreen)
        {
            _window.SetSize(wanted.Width, wanted.Height);
        }

        _applied = wanted;
    }
}
