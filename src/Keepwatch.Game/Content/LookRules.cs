/*
 * Checks the ids of all four look tables through IdRules, then the length of each weapon, adding
 * problems rather than stopping at the first.
 */
using static System.FormattableString;

namespace Keepwatch.Game.Content;

/// <summary>Checks looks.json; colours and kinds are already checked by their types.</summary>
internal static class LookRules
{
    public static void Check(LooksData looks, FileProblems problems)
    {
        IdRules.Check(looks.Bodies, "$.bodies", problems);
        IdRules.Check(looks.Weapons, "$.weapons", problems);
        IdRules.Check(looks.Hats, "$.hats", problems);
        IdRules.Check(looks.Mounts, "$.mounts", problems);

        foreach (var (id, weapon) in looks.Weapons)
        {
            // Written as a negation so that NaN is reported too; a plain "<= 0" test would let it
            // pass.
            if (!(weapon.Length > 0f))
            {
                problems.Add(
                    ContentPath.Property(ContentPath.Property("$.weapons", id), "length"),
                    Invariant($"must be above 0, found {weapon.Length}"));
            }
        }
    }
}
