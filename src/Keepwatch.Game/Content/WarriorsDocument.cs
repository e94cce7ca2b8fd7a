using System.ComponentModel;

namespace Keepwatch.Game.Content;

/// <summary>Root of warriors.json: the player's two warrior lines.</summary>
public sealed record WarriorsDocument
{
    [Description("The lines; line ids 0 and 1, each exactly once.")]
    public required IReadOnlyList<WarriorLineData> Lines { get; init; }
}
