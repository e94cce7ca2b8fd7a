using System.Text.Json.Serialization;

namespace Keepwatch.Game.Content;

public enum SoldierKind
{
    [JsonStringEnumMemberName("soldier")]
    Soldier,

    /// <summary>A soldier on a mount; the only kind with mounts.</summary>
    [JsonStringEnumMemberName("rider")]
    Rider,

    /// <summary>Gains health with the level and blows itself up next to a warrior.</summary>
    [JsonStringEnumMemberName("bomber")]
    Bomber,

    /// <summary>Ignores warriors and only walks.</summary>
    [JsonStringEnumMemberName("coinMan")]
    CoinMan,
}
