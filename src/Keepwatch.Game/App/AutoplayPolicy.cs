namespace Keepwatch.Game.App;

/// <summary>How the scripted player spends its money on warrior line levels.</summary>
public enum AutoplayPolicy
{
    /// <summary>Buys nothing.</summary>
    None,

    /// <summary>Buys a level of each line in turn, as soon as the line whose turn it is can be afforded.</summary>
    Default,

    /// <summary>Buys whatever it can as soon as it can: the cheapest affordable line first.</summary>
    Greedy,
}
