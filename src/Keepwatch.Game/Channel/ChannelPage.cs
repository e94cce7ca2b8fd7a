namespace Keepwatch.Game.Channel;

/// <summary>A page the channel service can open: its action key, title and text.</summary>
public sealed record ChannelPage(string Key, string Title, IReadOnlyList<string> Lines);
