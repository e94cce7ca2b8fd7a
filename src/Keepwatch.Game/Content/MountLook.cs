namespace Keepwatch.Game.Content;

/// <summary>How a rider's mount is drawn.</summary>
public sealed record MountLook
{
    public required ContentColor Color { get; init; }

    public required ContentColor ManeColor { get; init; }
}
