namespace Keepwatch.Game.Content;

/// <summary>Problems of one content file.</summary>
internal readonly struct FileProblems(ProblemList list, string file)
{
    public string File => file;

    /// <summary>Problems of the whole load so far; compare it before and after a step.</summary>
    public int Count => list.Count;

    public void Add(string path, string message) => list.Add(file, path, message);
}
