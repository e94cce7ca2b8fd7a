/*
 * Describes the device as a place, a hidden depth, a travel time and its launchers; it is read as
 * the Stun part of SpellFieldData.
 */
using System.ComponentModel;
using System.ComponentModel.DataAnnotations;

namespace Keepwatch.Game.Content;

/// <summary>The stun device: where it rises from the ground, how fast, and its launchers.</summary>
public sealed record StunDeviceData
{
    /// <summary>
    /// SpellFieldRules.Check reports a position off the ground.
    /// </summary>
    [Description("Where the device stands, [x, z].")]
    public required FieldVector Position { get; init; }

    [Description("How far below the ground the device waits while hidden, in world units.")]
    [Range(0, ContentBounds.MaxSpellReach, MinimumIsExclusive = true)]
    public required float SinkDepth { get; init; }

    /// <summary>
    /// Zero is refused, so the rise takes some time.
    /// </summary>
    [Description("Seconds of game time the device takes to rise or to sink.")]
    [Range(0, ContentBounds.MaxSpellSeconds, MinimumIsExclusive = true)]
    public required float RiseSeconds { get; init; }

    /// <summary>
    /// At least one launcher is required and MaxLaunchers is the most allowed.
    /// </summary>
    [Description("The launchers; each locks on to one enemy in its range.")]
    [MinLength(1)]
    [MaxLength(ContentBounds.MaxLaunchers)]
    public required IReadOnlyList<LauncherData> Launchers { get; init; }
}
