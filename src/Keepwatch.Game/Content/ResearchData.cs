/*
 * Describes one research: its identity in saved data, the stat it raises, its texts and its
 * levels. ResearchRules checks what spans several entries, such as repeated ids and slots.
 */
using System.ComponentModel;
using System.ComponentModel.DataAnnotations;

namespace Keepwatch.Game.Content;

/// <summary>One research upgrade of the upgrade window: what it raises and its levels.</summary>
public sealed record ResearchData
{
    /// <summary>
    /// Saved progress is found by this number, for example "Level3" for id 3, so changing it cuts a
    /// research off from its saves.
    /// </summary>
    [Description("Ends the research's saved keys (\"Level\", \"_isprocess\" and \"timer\" followed by the id); unique.")]
    [Range(0, ContentBounds.MaxResearchId)]
    public required int Id { get; init; }

    [Description("The stat one completed research steps up.")]
    public required ResearchStat Stat { get; init; }

    [Description("Name on the research row.")]
    [MinLength(1)]
    [MaxLength(ContentBounds.MaxResearchNameLength)]
    [RegularExpression(ContentBounds.NotBlankPattern)]
    public required string Name { get; init; }

    [Description("The line under the name.")]
    [MaxLength(ContentBounds.MaxResearchAboutLength)]
    public required string About { get; init; }

    /// <summary>
    /// Slot 2, for example, gives reward ids 21 and 22. Leaving it out means null, and
    /// ResearchRules lets several researches do so.
    /// </summary>
    [Description("The rewarded-video slot, 0 to 4 (none for a research without videos): a video starts it (reward id 17 + 2 x slot) or takes five hours off it (18 + 2 x slot).")]
    [Range(0, ContentBounds.MaxVideoSlot)]
    public int? VideoSlot { get; init; }

    /// <summary>
    /// For the catapult stat, ResearchRules wants at least as many catapultAttack entries as there
    /// are levels here.
    /// </summary>
    [Description("The levels, index = research level; the last one is the top, which can be researched again.")]
    [MinLength(1)]
    [MaxLength(ContentBounds.MaxLevelRows)]
    public required IReadOnlyList<ResearchLevelData> Levels { get; init; }
}
