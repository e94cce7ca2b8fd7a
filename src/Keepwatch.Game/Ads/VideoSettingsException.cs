using Keepwatch.Game.Settings;

namespace Keepwatch.Game.Ads;

/// <summary>The video service's settings cannot be used; the message names the file or variable and the field.</summary>
public sealed class VideoSettingsException(string message) : SettingsException(message);
