namespace Keepwatch.Game.Settings;

/// <summary>A settings file or variable holds a value of the wrong form; the message names where, never a key's value.</summary>
public abstract class SettingsException(string message) : Exception(message);
