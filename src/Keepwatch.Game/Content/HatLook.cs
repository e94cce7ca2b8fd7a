using System.Text.Json.Serialization;

namespace Keepwatch.Game.Content;

/// <summary>Headgear put on a soldier whose stats name it.</summary>
public sealed record HatLook
{
    public required HatKind Kind { get; init; }

    public required ContentColor Color { get; init; }
}

public enum HatKind
{
    [JsonStringEnumMemberName("helmet")]
    Helmet,

    [JsonStringEnumMemberName("cap")]
    Cap,

    [JsonStringEnumMemberName("horned")]
    Horned,

    [JsonStringEnumMemberName("hood")]
    Hood,

    [JsonStringEnumMemberName("crown")]
    Crown,
}
