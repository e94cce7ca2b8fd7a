namespace Keepwatch.Game.Settings;

/// <summary>
/// The environment variables a settings reader looks at, which win over its file: it remembers
/// which were set, so the settings can say where they came from.
/// </summary>
public sealed class EnvironmentSettings(Func<string, string?> environment)
{
    private readonly List<string> _used = [];

    /// <summary>The variable's value, or null when it is not set.</summary>
    public string? Take(string name)
    {
        var value = environment(name);
        if (value is not null) _used.Add(name);
        return value;
    }

    /// <summary>Where the settings came from: the file's source (unless it was the defaults) and the variables taken.</summary>
    public string Source(string current, string defaults)
    {
        if (_used.Count == 0) return current;
        var from = current == defaults ? string.Empty : current + " and ";
        return from + string.Join(", ", _used);
    }
}
