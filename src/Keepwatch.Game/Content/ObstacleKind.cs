/*
 * Lists the kinds an ObstacleData can have, each with its lowercase JSON text.
 */
using System.Text.Json.Serialization;

namespace Keepwatch.Game.Content;

public enum ObstacleKind
{
    [JsonStringEnumMemberName("rock")]
    Rock,

    [JsonStringEnumMemberName("trees")]
    Trees,

    [JsonStringEnumMemberName("wall")]
    Wall,

    [JsonStringEnumMemberName("house")]
    House,
}
