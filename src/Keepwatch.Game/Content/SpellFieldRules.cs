/*
 * Checks what a schema cannot, because it compares values with each other: three points against
 * the field's ground and the bomber's end against the line where it leaves. Each check adds its
 * own problem and the rest still run.
 */
using Keepwatch.Game.Spells;
using static System.FormattableString;

namespace Keepwatch.Game.Content;

/// <summary>Checks the spells' section of field.json: homes and the stun device on the ground, a bomber that leaves.</summary>
internal static class SpellFieldRules
{
    public static void Check(FieldLayout field, FileProblems problems)
    {
        var spells = field.SpellField;
        OnGround(field, spells.MinePlacer, "$.spellField.minePlacer", "mine placer's home", problems);
        OnGround(field, spells.PoisonPlacer, "$.spellField.poisonPlacer", "poison placer's home", problems);
        OnGround(field, spells.Stun.Position, "$.spellField.stun.position", "stun device", problems);
        // An end exactly on LeaveX is reported too; only a greater x passes.
        if (spells.Bomber.End.X <= SpellTranslate.LeaveX)
        {
            problems.Add("$.spellField.bomber.end", Invariant($"a bomber leaves the field past x = {SpellTranslate.LeaveX}; an end at x = {spells.Bomber.End.X} keeps it hovering there"));
        }
    }

    /// <summary>
    /// Tests the point alone, without any size around it.
    /// </summary>
    private static void OnGround(FieldLayout field, FieldVector point, string path, string what, FileProblems problems)
    {
        if (!field.Ground.Contains(point)) problems.Add(path, Invariant($"the {what} ({point.X}, {point.Z}) is off the ground"));
    }
}
