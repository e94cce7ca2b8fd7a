/*
 * Goes through mortars, fire-throwers, bayonet beds and the meteor shower in turn and files each
 * misplaced one under its own path in the shared problem list. It does not stop at the first
 * problem, so one run covers the whole layout; the geometry itself is left to FieldRules.
 */
namespace Keepwatch.Game.Content;

/// <summary>
/// Checks the siege weapons of field.json: mortars and fire-throwers stand in the open and aim at
/// open ground, bayonet beds and the meteor shower's ground lie on the field.
/// </summary>
internal static class SiegeRules
{
    public static void Check(FieldLayout field, FileProblems problems)
    {
        for (var i = 0; i < field.Mortars.Count; i++)
        {
            var path = ContentPath.Index("$.mortars", i);
            // Position and aim are checked separately, so one mortar can be reported for both.
            FieldRules.CheckOpenPoint(field, field.Mortars[i].Position, ContentPath.Property(path, "position"), "mortar", problems);
            FieldRules.CheckOpenPoint(field, field.Mortars[i].Aim, ContentPath.Property(path, "aim"), "mortar's aim", problems);
        }

        for (var i = 0; i < field.FireThrowers.Count; i++)
        {
            var path = ContentPath.Index("$.fireThrowers", i);
            FieldRules.CheckOpenPoint(field, field.FireThrowers[i].Position, ContentPath.Property(path, "position"), "fire-thrower", problems);
            FieldRules.CheckOpenPoint(field, field.FireThrowers[i].Aim, ContentPath.Property(path, "aim"), "fire-thrower's aim", problems);
        }

        for (var i = 0; i < field.Spikes.Count; i++)
        {
            var spikes = field.Spikes[i];
            // Tests the whole footprint, not just the centre: a bed centred on the ground can
            // still fail through its size.
            if (!FieldRules.FootprintOnGround(field.Ground, spikes.Position, spikes.Size))
            {
                problems.Add(ContentPath.Property(ContentPath.Index("$.spikes", i), "position"), "the bayonet bed must lie wholly on the ground");
            }
        }

        // There is a single shower, hence the fixed path without an index.
        var shower = field.MeteorShower;
        if (!FieldRules.FootprintOnGround(field.Ground, shower.Center, shower.Size))
        {
            problems.Add("$.meteorShower.center", "the meteors must land wholly on the ground");
        }
    }
}
