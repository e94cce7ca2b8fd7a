/*
 * Builds the JSON paths that content checks attach to problems, nesting by passing one call's
 * result into the next: Index(Property("$", "a"), 3) gives $.a[3].
 */
using System.Globalization;

namespace Keepwatch.Game.Content;

/// <summary>Builds JSON paths the way System.Text.Json prints them ($.a.b[3], $['odd key']).</summary>
internal static class ContentPath
{
    public const string Root = "$";

    /// <summary>
    /// An empty name is not plain either, so it takes the quoted form.
    /// </summary>
    public static string Property(string path, string name) =>
        IsPlain(name) ? $"{path}.{name}" : $"{path}['{name.Replace("'", "\\'", StringComparison.Ordinal)}']";

    public static string Index(string path, int index) =>
        string.Create(CultureInfo.InvariantCulture, $"{path}[{index}]");

    private static bool IsPlain(string name) =>
        name.Length > 0 && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');
}
