namespace Keepwatch.Game.Channel;

/// <summary>
/// The operator's side of the local channel service: the activities and gifts it runs, each with
/// its detail page. This is the stand-in operator's data, not the game's.
/// </summary>
public static class ChannelCatalogue
{
    public static readonly IReadOnlyList<ChannelPage> Activities =
    [
        new("A1001", "Harvest festival", ["Hold the keep through ten waves this week.", "Enter the festival code from the operator's news."]),
        new("A1002", "Siege week", ["Every boss beaten counts for the community's tally."]),
    ];

    public static readonly IReadOnlyList<ChannelPage> Gifts =
    [
        new("G2001", "Welcome chest", ["A gift for new keepers.", "Enter the code from the operator's welcome letter."]),
        new("G2002", "Veteran's purse", ["For keepers who came back."]),
    ];

    public const int MinCodeLength = 4;
    public const int MaxCodeLength = 16;

    /// <summary>The activity of that id, in any case (a player types it).</summary>
    public static ChannelPage? Activity(string id) => Activities.FirstOrDefault(a => string.Equals(a.Key, id, StringComparison.OrdinalIgnoreCase));

    /// <summary>The gift of that id, in any case.</summary>
    public static ChannelPage? Gift(string id) => Gifts.FirstOrDefault(g => string.Equals(g.Key, id, StringComparison.OrdinalIgnoreCase));

    /// <summary>Why a code cannot be one (letters and digits only, 4 to 16 of them); null when its form is right.</summary>
    public static string? CodeProblem(string code, string what)
    {
        if (code.Length == 0) return $"enter a {what} code";
        for (var i = 0; i < code.Length; i++)
        {
            if (!char.IsAsciiLetterOrDigit(code[i])) return $"a {what} code holds only letters and digits (A-Z, 0-9); character {i + 1} is not one";
        }

        return code.Length is < MinCodeLength or > MaxCodeLength
            ? $"a {what} code has {MinCodeLength} to {MaxCodeLength} letters and digits; this one has {code.Length}"
            : null;
    }
}
