namespace Keepwatch.Game.Content;

/// <summary>The content could not be loaded; <see cref="Problems"/> lists everything found wrong.</summary>
public sealed class ContentException : Exception
{
    public ContentException(IReadOnlyList<ContentProblem> problems)
        : base(string.Join('\n', problems))
    {
        Problems = problems;
    }

    public IReadOnlyList<ContentProblem> Problems { get; }
}
