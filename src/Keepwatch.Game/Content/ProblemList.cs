namespace Keepwatch.Game.Content;

/// <summary>Collects the problems of a load, each tagged with its file.</summary>
internal sealed class ProblemList
{
    private readonly List<ContentProblem> _problems = [];

    public IReadOnlyList<ContentProblem> All => _problems;

    public int Count => _problems.Count;

    public void Add(string file, string path, string message) => _problems.Add(new ContentProblem(file, path, message));

    /// <summary>A view that adds every problem to one file.</summary>
    public FileProblems For(string file) => new(this, file);

    /// <summary>Adds every problem of <paramref name="other"/>, in its order.</summary>
    public void AddAll(ProblemList other) => _problems.AddRange(other._problems);
}
