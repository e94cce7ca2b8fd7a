namespace Keepwatch.Game.Channel;

/// <summary>
/// A key of the game with the channel operator (the game key, a page key): a setting kept out of
/// the repository and out of every log. Its text form is a placeholder; only the channel layer of
/// this assembly reads the value, to hand it to the service.
/// </summary>
public sealed class ChannelKey
{
    public const string Hidden = "(hidden)";

    public ChannelKey(string value) => Value = value;

    /// <summary>No key configured.</summary>
    public static ChannelKey None { get; } = new(string.Empty);

    internal string Value { get; }

    public bool IsEmpty => Value.Length == 0;

    public int Length => Value.Length;

    public bool Matches(string text) => !IsEmpty && string.Equals(Value, text, StringComparison.Ordinal);

    public override string ToString() => Hidden;
}
