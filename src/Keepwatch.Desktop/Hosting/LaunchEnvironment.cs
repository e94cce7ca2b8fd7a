namespace Keepwatch.Desktop.Hosting;

/// <summary>Where the launcher writes and what content it reads; tests give their own.</summary>
public sealed record LaunchEnvironment(TextWriter Out, TextWriter Error, string ContentDirectory)
{
    /// <summary>Reads an environment variable (null when unset); the process's own unless a test gives another.</summary>
    public Func<string, string?> Variables { get; init; } = Environment.GetEnvironmentVariable;
}
