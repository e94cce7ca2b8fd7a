using System.Text.Json.Serialization;

namespace Keepwatch.Game.Content;

public enum WarriorKind
{
    /// <summary>Sword and shield: hits 0.3 s after the swing.</summary>
    [JsonStringEnumMemberName("melee")]
    Melee,

    /// <summary>Bow: every swing is a shot, which hits 0.5 s later with a twang.</summary>
    [JsonStringEnumMemberName("bow")]
    Bow,
}
