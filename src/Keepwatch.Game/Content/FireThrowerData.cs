using System.ComponentModel;

namespace Keepwatch.Game.Content;

/// <summary>A fire-thrower beside the road, its flame reaching across it.</summary>
public sealed record FireThrowerData
{
    [Description("Where the fire-thrower stands, [x, z].")]
    public required FieldVector Position { get; init; }

    [Description("Where its flame reaches, [x, z].")]
    public required FieldVector Aim { get; init; }
}
