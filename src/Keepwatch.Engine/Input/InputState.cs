using System.Numerics;

namespace Keepwatch.Engine.Input;

/// <summary>
/// Input as the game sees it this frame: keys that went down, the primary pointer (the mouse
/// stands in for touch) and typed text.
/// </summary>
public sealed class InputState
{
    private InputFrame _frame = new();

    public Vector2 PointerPosition => _frame.PointerPosition;
    public bool PointerDown => _frame.PointerDown;
    public bool PointerHeld => _frame.PointerHeld;
    public bool PointerUp => _frame.PointerUp;

    /// <summary>A mouse over the window: the pointer shows where it is between presses (touch does not).</summary>
    public bool PointerHovers => _frame.PointerHovers;

    /// <summary>The secondary (right) mouse button went down.</summary>
    public bool SecondaryDown => _frame.SecondaryDown;

    /// <summary>1 while the pointer is held (or went down or up this frame), else 0.</summary>
    public int TouchCount => _frame.PointerHeld || _frame.PointerDown || _frame.PointerUp ? 1 : 0;
    public string TypedText => _frame.TypedText;

    public bool GetKeyDown(Key key) => _frame.KeysDown.Contains(key);
    public bool GetKey(Key key) => _frame.KeysHeld.Contains(key) || _frame.KeysDown.Contains(key);

    /// <summary>Set by the UI pass: the pointer is over an element that takes it.</summary>
    public bool PointerOverUi { get; internal set; }

    /// <summary>Set by the UI pass when a text field has the keyboard (debug keys stay quiet).</summary>
    public bool TextFieldFocused { get; internal set; }

    internal void Apply(InputFrame frame) => _frame = frame;
}
