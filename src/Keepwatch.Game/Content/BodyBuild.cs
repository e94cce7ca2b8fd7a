/*
 * Fixes the three builds a figure can have and their lowercase JSON spellings.
 */
using System.Text.Json.Serialization;

namespace Keepwatch.Game.Content;

public enum BodyBuild
{
    [JsonStringEnumMemberName("slim")]
    Slim,

    [JsonStringEnumMemberName("stocky")]
    Stocky,

    [JsonStringEnumMemberName("tall")]
    Tall,
}
