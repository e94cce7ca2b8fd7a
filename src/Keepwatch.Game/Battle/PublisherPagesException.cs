using Keepwatch.Game.Settings;

namespace Keepwatch.Game.Battle;

/// <summary>A publisher page's address cannot be used; the message names the file or variable and the field.</summary>
public sealed class PublisherPagesException(string message) : SettingsException(message);
