namespace Keepwatch.Game.Ads;

/// <summary>
/// The video service's application key, a secret: it never turns into text by accident (its
/// text form, in logs, records and messages, is a placeholder) and no member gives the value out.
/// </summary>
public sealed class VideoKey
{
    public const string Hidden = "(hidden)";

    private readonly string _value;

    public VideoKey(string value) => _value = value;

    /// <summary>No key configured.</summary>
    public static VideoKey None { get; } = new(string.Empty);

    public bool IsEmpty => _value.Length == 0;

    public int Length => _value.Length;

    public override string ToString() => Hidden;
}
