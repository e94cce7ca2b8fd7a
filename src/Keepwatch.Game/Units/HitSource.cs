namespace Keepwatch.Game.Units;

/// <summary>
/// Which weapon dealt a hit. It does not change the damage (that is the hit's own rule); it says
/// where a kill came from, for the tallies, and what the hit feedback shows.
/// </summary>
public enum HitSource
{
    /// <summary>The building, the defeat clean-up, a bomber's own blast at a warrior, and anything not named.</summary>
    Other,
    Warrior,
    Tap,
    Mine,
    Poison,
    Bomber,
    Stun,
    Mortar,
    Meteor,
    Fire,
    Bayonet,

    /// <summary>An attack tower's arrows.</summary>
    Tower,
}
