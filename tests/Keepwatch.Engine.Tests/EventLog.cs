namespace Keepwatch.Engine.Tests;

/// <summary>What recorders saw, in order. A plain shared object: copies of a recorder log here too.</summary>
internal sealed class EventLog
{
    public List<string> Lines { get; } = [];

    public void Add(string line) => Lines.Add(line);

    public void Clear() => Lines.Clear();

    public int IndexOf(string line) => Lines.IndexOf(line);

    public int Count(string line) => Lines.Count(l => l == line);

    /// <summary>The lines that start with a prefix, e.g. "Start:".</summary>
    public List<string> Of(string prefix) => [.. Lines.Where(l => l.StartsWith(prefix, StringComparison.Ordinal))];
}
