using System.ComponentModel;
using System.ComponentModel.DataAnnotations;

namespace Keepwatch.Game.Content;

/// <summary>How much the ice slows the attackers on the field while it plays.</summary>
public sealed record IceData
{
    [Description("A soldier's walking speed under the ice, as a fraction of its own (0.5 = half speed).")]
    [Range(0, 1, MinimumIsExclusive = true)]
    public required float SoldierSpeed { get; init; }

    [Description("A boss's walking speed under the ice, as a fraction of its own (1 = not slowed).")]
    [Range(0, 1, MinimumIsExclusive = true)]
    public required float BossSpeed { get; init; }
}
