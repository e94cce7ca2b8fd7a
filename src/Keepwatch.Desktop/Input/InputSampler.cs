/*
 * Builds an InputFrame from Raylib's mouse state, its queues of pressed keys and typed characters,
 * and the current state of each key in a fixed table. Sample does the reading, with GameKey
 * translating queued keys through that table and Typed gathering the text. Reading a queue empties
 * it, so Sample belongs once in a frame: a second call would find no queued keys or text.
 */
using System.Numerics;
using System.Text;
using Keepwatch.Engine.Input;
using Raylib_cs;

namespace Keepwatch.Desktop.Input;

/// <summary>Reads the keyboard and mouse into one frame of game input. The mouse stands in for touch.</summary>
internal static class InputSampler
{
    /// <summary>
    /// The keys the game can see. Both the queue and the state checks go through this table, so a
    /// key without a row here is dropped, keypad Enter aside.
    /// </summary>
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys =
    [
        (Key.T, KeyboardKey.T),
        (Key.N, KeyboardKey.N),
        (Key.Escape, KeyboardKey.Escape),
        (Key.Enter, KeyboardKey.Enter),
        (Key.Backspace, KeyboardKey.Backspace),
        (Key.Space, KeyboardKey.Space),
        (Key.P, KeyboardKey.P),
        (Key.F12, KeyboardKey.F12),
        (Key.Digit1, KeyboardKey.One),
        (Key.Digit2, KeyboardKey.Two),
        (Key.Digit3, KeyboardKey.Three),
        (Key.Digit4, KeyboardKey.Four),
        (Key.Digit5, KeyboardKey.Five),
        (Key.Digit6, KeyboardKey.Six),
        (Key.Digit7, KeyboardKey.Seven),
        (Key.H, KeyboardKey.H),
        (Key.Q, KeyboardKey.Q),
        (Key.E, KeyboardKey.E),
        (Key.B, KeyboardKey.B),
        (Key.M, KeyboardKey.M),
    ];

    public static InputFrame Sample()
    {
        var frame = new InputFrame
        {
            PointerDown = Raylib.IsMouseButtonPressed(MouseButton.Left),
            PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left),
            PointerUp = Raylib.IsMouseButtonReleased(MouseButton.Left),
            PointerPosition = Raylib.GetMousePosition(),
            PointerHovers = Raylib.IsCursorOnScreen(),
            SecondaryDown = Raylib.IsMouseButtonPressed(MouseButton.Right),
            Scroll = Raylib.GetMouseWheelMoveV(),
            TypedText = Typed(),
        };

        // Raylib's queue also holds a key pressed and released between two frames, which the key states miss.
        for (var pressed = Raylib.GetKeyPressed(); pressed != 0; pressed = Raylib.GetKeyPressed())
        {
            // Null means the game has no use for the key; the loop still goes on, since later
            // entries may matter.
            if (GameKey((KeyboardKey)pressed) is { } key)
            {
                frame.KeysDown.Add(key);
            }
        }

        foreach (var (key, raylib) in Keys)
        {
            // An ordinary press is usually found in the queue as well, so the same key can be
            // added a second time here.
            if (Raylib.IsKeyPressed(raylib))
            {
                frame.KeysDown.Add(key);
            }

            if (Raylib.IsKeyDown(raylib))
            {
                frame.KeysHeld.Add(key);
            }
        }

        // Holding Backspace keeps deleting, as in any text box.
        if (Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace))
        {
            frame.KeysDown.Add(Key.Backspace);
        }

        return frame;
    }

    /// <summary>A frame with no pointer and no keys, for while a host overlay has the player's attention.</summary>
    public static InputFrame Blank() => new() { PointerPosition = new Vector2(-10000, -10000) };

    private static Key? GameKey(KeyboardKey raylib)
    {
        // Keypad Enter has no row in Keys, so it counts as Enter when pressed but is not reported
        // in KeysHeld.
        if (raylib == KeyboardKey.KpEnter)
        {
            return Key.Enter;
        }

        foreach (var (key, candidate) in Keys)
        {
            if (candidate == raylib)
            {
                return key;
            }
        }

        return null;
    }

    /// <summary>
    /// Drains the character queue, where 0 marks the end, in the order typed. The builder is made
    /// at the first valid character, so a frame without typing allocates none.
    /// </summary>
    private static string Typed()
    {
        StringBuilder? typed = null;
        for (var codepoint = Raylib.GetCharPressed(); codepoint != 0; codepoint = Raylib.GetCharPressed())
        {
            // ConvertFromUtf32 throws on surrogates and on values above 0x10FFFF, so those are
            // skipped. A codepoint above 0xFFFF appends two chars.
            if (Rune.IsValid(codepoint))
            {
                (typed ??= new StringBuilder()).Append(char.ConvertFromUtf32(codepoint));
            }
        }

        return typed?.ToString() ?? string.Empty;
    }
}
