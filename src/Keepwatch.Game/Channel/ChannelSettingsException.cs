using Keepwatch.Game.Settings;

namespace Keepwatch.Game.Channel;

/// <summary>The channel settings cannot be used; the message names the file or variable and the field, never the value.</summary>
public sealed class ChannelSettingsException(string message) : SettingsException(message);
