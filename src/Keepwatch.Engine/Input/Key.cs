namespace Keepwatch.Engine.Input;

/// <summary>Keys the game reads.</summary>
public enum Key { None, T, N, Escape, Enter, Backspace, Space, P, F12, H }
