using static System.FormattableString;

namespace Keepwatch.Game.Content;

/// <summary>Checks spells.json: every spell has exactly one button. Its schema checks each value on its own.</summary>
internal static class SpellRules
{
    /// <summary>The inventory's slots, by spell id.</summary>
    public const int SlotCount = 9;

    /// <summary>The spells a button casts, one button each.</summary>
    public static readonly IReadOnlyList<int> CastSpells = [0, 1, 2, 4, 6, 7, 8];

    public const int ButtonCount = 7;

    public static void Check(SpellsDocument spells, FileProblems problems)
    {
        var seen = new HashSet<int>();
        for (var b = 0; b < spells.Buttons.Count; b++)
        {
            var spell = spells.Buttons[b].Spell;
            var path = ContentPath.Property(ContentPath.Index("$.buttons", b), "spell");
            if (!CastSpells.Contains(spell))
            {
                problems.Add(path, Invariant($"spell {spell} has no cast: a button casts one of {string.Join(", ", CastSpells)}"));
            }
            else if (!seen.Add(spell))
            {
                problems.Add(path, Invariant($"spell {spell} has a button already"));
            }
        }

        foreach (var spell in CastSpells)
        {
            if (!seen.Contains(spell)) problems.Add("$.buttons", Invariant($"spell {spell} has no button"));
        }
    }
}
