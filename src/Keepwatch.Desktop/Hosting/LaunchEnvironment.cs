namespace Keepwatch.Desktop.Hosting;

/// <summary>Where the launcher writes and what content it reads; tests give their own.</summary>
public sealed record LaunchEnvironment(TextWriter Out, TextWriter Error, string ContentDirectory);
