using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json.Serialization;

namespace Keepwatch.Game.Content;

/// <summary>The JSON names of a content enum, as declared by its member attributes.</summary>
internal static class EnumNames
{
    private static readonly ConcurrentDictionary<Type, IReadOnlyList<string>> Cache = new();

    public static IReadOnlyList<string> Of(Type enumType) => Cache.GetOrAdd(enumType, static type =>
        [.. type.GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(f => f.GetCustomAttribute<JsonStringEnumMemberNameAttribute>()?.Name ?? f.Name)]);
}
