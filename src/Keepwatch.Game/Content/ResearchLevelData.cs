using System.ComponentModel;
using System.ComponentModel.DataAnnotations;

namespace Keepwatch.Game.Content;

/// <summary>One level of a research: its shown price, the gems that finish it at once, and how long it runs.</summary>
public sealed record ResearchLevelData
{
    [Description("Money shown on the buy button. It must be what a research at this level costs: 250, then 250 more per level.")]
    [Range(0, ContentBounds.MaxPrice)]
    public required int Price { get; init; }

    [Description("Gems that finish a running research of this level at once.")]
    [Range(0, ContentBounds.MaxGemPrice)]
    public required int GemPrice { get; init; }

    [Description("Seconds of game time the research runs (the wall clock counts while the game is closed).")]
    [Range(ContentBounds.MinResearchSeconds, ContentBounds.MaxResearchSeconds)]
    public required float TimeResearch { get; init; }
}
