/*
 * Lists the weapons a WeaponLook can name; the attribute on each member fixes its spelling in
 * JSON, apart from the C# name.
 */
using System.Text.Json.Serialization;

namespace Keepwatch.Game.Content;

public enum WeaponKind
{
    [JsonStringEnumMemberName("sword")]
    Sword,

    [JsonStringEnumMemberName("axe")]
    Axe,

    [JsonStringEnumMemberName("spear")]
    Spear,

    [JsonStringEnumMemberName("club")]
    Club,

    [JsonStringEnumMemberName("bow")]
    Bow,

    [JsonStringEnumMemberName("bomb")]
    Bomb,

    [JsonStringEnumMemberName("coinSack")]
    CoinSack,
}
