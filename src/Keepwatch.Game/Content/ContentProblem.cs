namespace Keepwatch.Game.Content;

/// <summary>One thing wrong with the content: where it is and what is wrong.</summary>
/// <param name="File">The file, as "content/quests.json".</param>
/// <param name="JsonPath">Where in the file, as "$.quests[12].wavePrefabs[1]".</param>
/// <param name="Message">What is wrong, e.g. "unknown group 'orcs'".</param>
public sealed record ContentProblem(string File, string JsonPath, string Message)
{
    public override string ToString() => $"{File}: {JsonPath}: {Message}";
}
