using System.Numerics;

namespace Keepwatch.Game.Content;

/// <summary>The main building the player defends.</summary>
public sealed record BuildingData
{
    /// <summary>Centre of the building's footprint.</summary>
    public required FieldVector Position { get; init; }

    /// <summary>Starting health; each enemy that arrives takes 1, a boss 50.</summary>
    public required int Health { get; init; }

    /// <summary>Drawn size [width x, height y, depth z].</summary>
    public required Vector3 Size { get; init; }

    /// <summary>Size of the box trigger, centred on the footprint, that arriving enemies enter.</summary>
    public required Vector3 TriggerSize { get; init; }
}
