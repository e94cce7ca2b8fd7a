using static System.FormattableString;

namespace Keepwatch.Game.Content;

/// <summary>Checks towers.json: every slot stands on open ground, apart from the others. Its schema checks each value on its own.</summary>
internal static class TowerRules
{
    /// <summary>The kinds are addressed by number: 0 heals, 1 attacks, 2 makes money.</summary>
    public const int KindCount = 3;

    public const int MinSlots = 4;

    /// <summary>The slot manager keeps one busy flag per slot in a table of this size.</summary>
    public const int MaxSlots = 4;

    /// <summary>A tooltip line of 16 px on a 300 px panel.</summary>
    public const int MaxDetailLength = 40;

    /// <summary>Far enough to cover the whole field from its middle.</summary>
    public const double MaxArcherRange = 100;

    /// <summary>Closer than this two towers stand inside each other.</summary>
    public const float MinSpacing = 4f;

    public static void Check(TowersDocument towers, FieldLayout? field, FileProblems problems)
    {
        for (var i = 0; i < towers.Slots.Count; i++)
        {
            var slot = towers.Slots[i];
            var path = ContentPath.Index("$.slots", i);
            if (field is not null) FieldRules.CheckOpenPoint(field, slot, path, "tower slot", problems);
            for (var j = 0; j < i; j++)
            {
                var other = towers.Slots[j];
                var dx = slot.X - other.X;
                var dz = slot.Z - other.Z;
                if ((dx * dx) + (dz * dz) < MinSpacing * MinSpacing)
                {
                    problems.Add(path, Invariant($"the tower slot ({slot.X}, {slot.Z}) stands closer than {MinSpacing} to slot {j}"));
                }
            }
        }
    }
}
