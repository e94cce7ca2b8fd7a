namespace Keepwatch.Game.App;

/// <summary>The names of the autoplay policies, as the command line and the reports spell them.</summary>
public static class AutoplayPolicies
{
    public static IReadOnlyList<AutoplayPolicy> All { get; } = Enum.GetValues<AutoplayPolicy>();

    /// <summary>"none", "default" or "greedy".</summary>
    public static string Name(this AutoplayPolicy policy) => policy.ToString().ToLowerInvariant();

    /// <summary>The names joined for a usage text: "none|default|greedy".</summary>
    public static string Choices { get; } = string.Join('|', All.Select(p => p.Name()));

    public static bool TryParse(string text, out AutoplayPolicy policy)
    {
        foreach (var candidate in All)
        {
            if (string.Equals(candidate.Name(), text, StringComparison.Ordinal))
            {
                policy = candidate;
                return true;
            }
        }

        policy = AutoplayPolicy.Default;
        return false;
    }
}
