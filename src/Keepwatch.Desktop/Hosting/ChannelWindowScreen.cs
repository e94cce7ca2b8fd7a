using System.Numerics;
using Keepwatch.Engine.Input;
using Keepwatch.Game.Channel;

namespace Keepwatch.Desktop.Hosting;

/// <summary>
/// The window's screen for the channel service: its windows wait in the order shown (from any
/// thread) and the oldest one is drawn over everything. While one is up it takes the player's
/// input: Enter presses its default button, Escape its cancel button, and a button answers when
/// the pointer is pressed and released on it.
/// </summary>
public sealed class ChannelWindowScreen : IChannelScreen
{
    private readonly Lock _gate = new();
    private readonly List<ChannelWindow> _waiting = [];
    private int _pressed = -1;

    /// <summary>The button under the pointer, or -1.</summary>
    public int Hovered { get; private set; } = -1;

    /// <summary>The button pressed on the agreement the moment it shows (the scripted player's); null leaves it to the player.</summary>
    public int? AgreementAnswer { get; set; }

    public void Show(ChannelWindow window)
    {
        if (window.Kind == ChannelWindowKind.Agreement && AgreementAnswer is { } answer)
        {
            window.Answer(answer);
            return;
        }

        lock (_gate) _waiting.Add(window);
    }

    /// <summary>The window on screen, or null when none waits.</summary>
    public ChannelWindow? Current
    {
        get
        {
            lock (_gate)
            {
                _waiting.RemoveAll(w => w.IsAnswered);
                return _waiting.Count > 0 ? _waiting[0] : null;
            }
        }
    }

    /// <summary>The button is held down with the pointer still on it.</summary>
    public bool IsPressed(int button) => button >= 0 && _pressed == button && Hovered == button;

    /// <summary>The frame loop: hands the frame's input to the window on screen; true when one took it.</summary>
    public bool Update(InputFrame input, Vector2 screen)
    {
        if (Current is not { } window)
        {
            Hovered = _pressed = -1;
            return false;
        }

        Hovered = ChannelWindowLayout.For(screen, window).ButtonAt(input.PointerPosition);
        if (input.KeysDown.Contains(Key.Enter) && window.DefaultButton >= 0)
        {
            Answer(window, window.DefaultButton);
        }
        else if (input.KeysDown.Contains(Key.Escape) && window.CancelButton >= 0)
        {
            Answer(window, window.CancelButton);
        }
        else if (input.PointerDown)
        {
            _pressed = Hovered;
        }
        else if (input.PointerUp)
        {
            var pressed = _pressed;
            _pressed = -1;
            if (pressed >= 0 && pressed == Hovered) Answer(window, pressed);
        }

        return true;
    }

    private void Answer(ChannelWindow window, int button)
    {
        _pressed = -1;
        window.Answer(button);
    }
}
