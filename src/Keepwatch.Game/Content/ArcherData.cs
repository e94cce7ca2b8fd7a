using System.ComponentModel;
using System.ComponentModel.DataAnnotations;

namespace Keepwatch.Game.Content;

/// <summary>The archers of an attack tower: how far they reach, how often and how many arrows they loose, and how hard each strikes.</summary>
public sealed record ArcherData
{
    [Description("Reach on the ground from the tower, in units: the nearest enemy or boss within it is shot at.")]
    [Range(1, TowerRules.MaxArcherRange)]
    public required float Range { get; init; }

    [Description("Seconds between two volleys.")]
    [Range(ContentBounds.MinAttackTimer, ContentBounds.MaxAttackTimer)]
    public required float Seconds { get; init; }

    [Description("Arrows of one volley.")]
    [Range(1, ContentBounds.MaxShells)]
    public required int Arrows { get; init; }

    [Description("Damage of an arrow that strikes an enemy or the boss, before the boost damage is added.")]
    [Range(0, ContentBounds.MaxAttack)]
    public required int Damage { get; init; }
}
