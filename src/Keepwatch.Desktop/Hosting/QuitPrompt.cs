using System.Numerics;
using Keepwatch.Engine.Input;
using Keepwatch.Engine.Timing;

namespace Keepwatch.Desktop.Hosting;

/// <summary>
/// The host's "Quit Keepwatch?" question. Escape opens it; Yes or Enter quits, No or Escape goes
/// back. A button answers when the pointer is pressed and released on it. While it is open the
/// game stands still (time scale 0); going back restores the time scale it found, a speed boost's
/// included.
/// </summary>
public sealed class QuitPrompt(GameTime time)
{
    private bool _yesPressed;
    private bool _noPressed;
    private float _foundTimeScale = 1f;

    public bool IsOpen { get; private set; }

    public bool YesHovered { get; private set; }
    public bool NoHovered { get; private set; }

    public QuitChoice Update(InputFrame input, Vector2 screen)
    {
        if (!IsOpen)
        {
            if (input.KeysDown.Contains(Key.Escape))
            {
                IsOpen = true;
                _yesPressed = _noPressed = false;
                _foundTimeScale = time.TimeScale;
                time.TimeScale = 0f;
            }

            return QuitChoice.None;
        }

        var layout = QuitPromptLayout.For(screen);
        var at = input.PointerPosition;
        YesHovered = layout.Yes.Contains(at);
        NoHovered = layout.No.Contains(at);
        if (input.KeysDown.Contains(Key.Enter))
        {
            return Close(QuitChoice.Quit);
        }

        if (input.KeysDown.Contains(Key.Escape))
        {
            return Close(QuitChoice.Stay);
        }

        if (input.PointerDown)
        {
            _yesPressed = YesHovered;
            _noPressed = NoHovered;
        }

        if (input.PointerUp)
        {
            var choice = _yesPressed && YesHovered ? QuitChoice.Quit : _noPressed && NoHovered ? QuitChoice.Stay : QuitChoice.None;
            _yesPressed = _noPressed = false;
            if (choice != QuitChoice.None)
            {
                return Close(choice);
            }
        }

        return QuitChoice.None;
    }

    public bool YesPressed => _yesPressed && YesHovered;
    public bool NoPressed => _noPressed && NoHovered;

    /// <summary>Quitting leaves the game stopped; staying gives it back its time scale.</summary>
    private QuitChoice Close(QuitChoice choice)
    {
        IsOpen = false;
        YesHovered = NoHovered = false;
        if (choice == QuitChoice.Stay) time.TimeScale = _foundTimeScale;
        return choice;
    }
}
