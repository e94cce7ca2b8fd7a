using Keepwatch.Engine;

namespace Keepwatch.Game.Units;

/// <summary>
/// Which one of a unit's alternative looks is on: a soldier's bodies, weapons or mounts, a
/// defender's weapon looks by visual level. The choice is plain data that every copy of the unit
/// carries as its own, so a host that builds no look objects still makes each choice (with the
/// same random draw) and tests can see it; a host that draws shows the chosen look's object and
/// hides the others.
/// </summary>
public struct LookChoice(int count)
{
    /// <summary>How many looks there are; a host that draws builds one object for each, in this order.</summary>
    public int Count { get; } = count >= 0 ? count : throw new ArgumentOutOfRangeException(nameof(count), count, "a unit cannot have fewer than no looks");

    /// <summary>The look that is on (0 to <see cref="Count"/> − 1), or null while none has been chosen.</summary>
    public int? Shown { get; private set; }

    /// <summary>Puts on one of the looks picked uniformly at random; with no looks, draws nothing and returns null.</summary>
    public int? PutOnRandom(GameRandom random)
    {
        if (Count == 0) return null;
        Shown = random.Range(0, Count);
        return Shown;
    }

    /// <summary>Puts on look <paramref name="index"/>.</summary>
    public void PutOn(int index)
    {
        if (index < 0 || index >= Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"there are {Count} looks to choose from");
        }

        Shown = index;
    }
}
