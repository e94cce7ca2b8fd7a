/*
 * Lists the hat shapes a HatLook can take, each tied to the lowercase text used in JSON.
 */
using System.Text.Json.Serialization;

namespace Keepwatch.Game.Content;

public enum HatKind
{
    [JsonStringEnumMemberName("helmet")]
    Helmet,

    [JsonStringEnumMemberName("cap")]
    Cap,

    [JsonStringEnumMemberName("horned")]
    Horned,

    [JsonStringEnumMemberName("hood")]
    Hood,

    [JsonStringEnumMemberName("crown")]
    Crown,
}
