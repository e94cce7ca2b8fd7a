namespace Keepwatch.Game.Content;

/// <summary>Ids are short names that other files refer to; keep them plain so paths stay readable.</summary>
internal static class IdRules
{
    public static void Check<T>(IReadOnlyDictionary<string, T> table, string path, FileProblems problems)
    {
        foreach (var id in table.Keys.Where(id => !IsValid(id)))
        {
            problems.Add(
                ContentPath.Property(path, id),
                $"id '{id}' must start with a letter and hold only letters, digits, '_' or '-'");
        }
    }

    private static bool IsValid(string id) =>
        id.Length > 0 && char.IsAsciiLetter(id[0]) && id.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');
}
