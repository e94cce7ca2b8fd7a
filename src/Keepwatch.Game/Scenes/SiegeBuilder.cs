using Keepwatch.Engine.Core;
using Keepwatch.Game.Content;

namespace Keepwatch.Game.Scenes;

/// <summary>Builds the field's siege weapons from content: mortars, fire-throwers and bayonet beds.</summary>
public static class SiegeBuilder
{
    public static void Build(Scene scene, FieldLayout field, Palette palette, bool buildLooks)
    {
        MortarBuilder.Build(scene, field.Mortars, palette, buildLooks);
        FireThrowerBuilder.Build(scene, field.FireThrowers, palette, buildLooks);
        SpikesBuilder.Build(scene, field.Spikes, palette, buildLooks);
    }
}
