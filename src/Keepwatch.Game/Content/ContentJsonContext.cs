using System.Text.Json.Serialization;

namespace Keepwatch.Game.Content;

[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UseStringEnumConverter = true,
    RespectNullableAnnotations = true,
    RespectRequiredConstructorParameters = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    Converters = [typeof(Vector3Converter)])]
[JsonSerializable(typeof(QuestsDocument))]
[JsonSerializable(typeof(EnemiesDocument))]
[JsonSerializable(typeof(LooksData))]
[JsonSerializable(typeof(FieldLayout))]
[JsonSerializable(typeof(WarriorsDocument))]
[JsonSerializable(typeof(UpgradesDocument))]
[JsonSerializable(typeof(SpellsDocument))]
[JsonSerializable(typeof(BonusesDocument))]
[JsonSerializable(typeof(TowersDocument))]
[JsonSerializable(typeof(AudioDocument))]
internal sealed partial class ContentJsonContext : JsonSerializerContext;
