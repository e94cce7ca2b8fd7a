namespace Keepwatch.Game.Content;

/// <summary>The dirt road drawn from the spawn area to the building; decoration only.</summary>
public sealed record RoadData
{
    public required float Width { get; init; }

    public required ContentColor Color { get; init; }

    /// <summary>Centre line of the road, from the spawn end to the building.</summary>
    public required IReadOnlyList<FieldVector> Waypoints { get; init; }
}
