using System.ComponentModel;
using System.ComponentModel.DataAnnotations;

namespace Keepwatch.Game.Content;

/// <summary>Root of bonuses.json: the rampage's prices and factors, and how long the timed boosts last.</summary>
public sealed record BonusesDocument
{
    /// <summary>Factors of the first to fifth rampage of a line; later ones keep the last.</summary>
    public const int RampageSteps = 5;

    [Description("Money a rampage costs on each line's rampage button, by line id (0 the first line, 1 the second).")]
    [MinLength(2)]
    [MaxLength(2)]
    [Range(1, ContentBounds.MaxPrice)]
    public required IReadOnlyList<int> RampagePrices { get; init; }

    [Description("Factor on a warrior's health and attack for the 1st, 2nd, 3rd, 4th and 5th-and-later rampage of its line in one battle.")]
    [MinLength(RampageSteps)]
    [MaxLength(RampageSteps)]
    [Range(1, ContentBounds.MaxRampageFactor)]
    public required IReadOnlyList<float> RampageFactors { get; init; }

    [Description("Game seconds the speed boost lasts (so half as long in real time).")]
    [Range(1, ContentBounds.MaxBoostSeconds)]
    public required float SpeedBoostSeconds { get; init; }

    [Description("Game seconds the gold boost lasts.")]
    [Range(1, ContentBounds.MaxBoostSeconds)]
    public required float GoldBoostSeconds { get; init; }

    /// <summary>The boosts' lengths by bonus id: speed first, then gold.</summary>
    public float[] BoostSeconds() => [SpeedBoostSeconds, GoldBoostSeconds];
}
