namespace Keepwatch.Game.Channel;

/// <summary>The game's keys with the channel operator, from the player's own settings; the repository ships none.</summary>
public sealed record ChannelServiceSettings
{
    /// <summary>The game's key with the channel: six decimal digits; empty when none is configured.</summary>
    public ChannelKey GameKey { get; init; } = ChannelKey.None;

    /// <summary>The action key of the channel's game-hub page: 19 letters and digits; empty when none is configured.</summary>
    public ChannelKey GameHubKey { get; init; } = ChannelKey.None;

    /// <summary>The action key of the channel's game-detail page: 19 letters and digits; empty when none is configured.</summary>
    public ChannelKey GameDetailKey { get; init; } = ChannelKey.None;

    /// <summary>Where the values came from, for messages (a file path, environment variables, or built-in defaults).</summary>
    public string Source { get; init; } = "the built-in defaults";
}
