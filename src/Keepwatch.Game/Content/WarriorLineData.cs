namespace Keepwatch.Game.Content;

/// <summary>One warrior line: its warriors on the field, its banner and its level table.</summary>
public sealed record WarriorLineData
{
    /// <summary>Line id: 0 is the line the enemies meet first, 1 the one before the keep.</summary>
    public required int Id { get; init; }

    /// <summary>Shown on the line's button.</summary>
    public required string Name { get; init; }

    /// <summary>Colour of the line's banner, tabards and shields.</summary>
    public required ContentColor Banner { get; init; }

    /// <summary>Where the line's banner stands.</summary>
    public required FieldVector BannerPosition { get; init; }

    /// <summary>Price of the next level: first + level × step.</summary>
    public required LinePriceData Price { get; init; }

    /// <summary>Stats of the line's warriors per line level, index = level; the last row is the top.</summary>
    public required IReadOnlyList<WarriorLevelData> Levels { get; init; }

    public required IReadOnlyList<WarriorData> Warriors { get; init; }
}
