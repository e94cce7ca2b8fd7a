namespace Keepwatch.Desktop.Hosting;

/// <summary>What <see cref="DisplayApplier"/> asks of the window (Raylib's in the game, a recording one in tests).</summary>
public interface IWindowControl
{
    bool IsFullscreen { get; }

    void ToggleFullscreen();

    void SetSize(int width, int height);

    void SetVSync(bool enabled);
}
