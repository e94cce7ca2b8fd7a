using System.ComponentModel;
using System.ComponentModel.DataAnnotations;

namespace Keepwatch.Game.Content;

/// <summary>Root of upgrades.json: the research upgrades and what the upgrade window shows of them.</summary>
public sealed record UpgradesDocument
{
    [Description("The catapult attack shown at each catapult research level, index = level; past the last entry the last one is shown.")]
    [MinLength(1)]
    [MaxLength(ContentBounds.MaxLevelRows)]
    [Range(0, ContentBounds.MaxAttack)]
    public required IReadOnlyList<int> CatapultAttack { get; init; }

    [Description("The research upgrades, in the order of the research page.")]
    [MaxLength(ContentBounds.MaxResearchRows)]
    public required IReadOnlyList<ResearchData> Research { get; init; }
}
