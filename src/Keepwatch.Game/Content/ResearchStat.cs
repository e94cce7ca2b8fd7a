using System.Text.Json.Serialization;

namespace Keepwatch.Game.Content;

/// <summary>The stat a completed research steps up.</summary>
public enum ResearchStat
{
    /// <summary>The keep's earnings per minute (and so the offline offer).</summary>
    [JsonStringEnumMemberName("offlineEarnings")]
    OfflineEarnings,

    [JsonStringEnumMemberName("moneyPerKill")]
    MoneyPerKill,

    /// <summary>The damage added to mines, poison and siege hits.</summary>
    [JsonStringEnumMemberName("boostDamage")]
    BoostDamage,

    [JsonStringEnumMemberName("tapDamage")]
    TapDamage,

    /// <summary>The catapult step, whose label shows the attack of the research level.</summary>
    [JsonStringEnumMemberName("catapult")]
    Catapult,
}
