
namespace Keepwatch.Game.Content;

/// <summary>Headgear put on a soldier whose stats name it.</summary>
public sealed record HatLook
{
    public required HatKind Kind { get; init; }

    public required ContentColor Color { get; init; }
}
