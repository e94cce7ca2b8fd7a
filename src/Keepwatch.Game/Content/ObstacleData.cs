using System.Text.Json.Serialization;

namespace Keepwatch.Game.Content;

/// <summary>An axis-aligned solid block on the field that enemies walk round.</summary>
public sealed record ObstacleData
{
    /// <summary>Centre of the footprint.</summary>
    public required FieldVector Position { get; init; }

    /// <summary>Full footprint extent [x, z].</summary>
    public required FieldVector Size { get; init; }

    public required float Height { get; init; }

    public required ObstacleKind Kind { get; init; }

    /// <summary>Whether a ground point lies strictly inside the footprint grown by <paramref name="margin"/>.</summary>
    public bool Contains(FieldVector point, float margin = 0f) =>
        Math.Abs(point.X - Position.X) < Size.X / 2f + margin
        && Math.Abs(point.Z - Position.Z) < Size.Z / 2f + margin;
}

public enum ObstacleKind
{
    [JsonStringEnumMemberName("rock")]
    Rock,

    [JsonStringEnumMemberName("trees")]
    Trees,

    [JsonStringEnumMemberName("wall")]
    Wall,

    [JsonStringEnumMemberName("house")]
    House,
}
