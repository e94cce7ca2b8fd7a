namespace Keepwatch.Engine.Input;

/// <summary>Keys the game reads.</summary>
public enum Key { None, T, N, Escape, Enter, Backspace, Space, P, F12, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, H, Q, E, B, M }
