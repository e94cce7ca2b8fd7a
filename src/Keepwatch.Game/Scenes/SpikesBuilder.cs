/*
 * Turns each spike bed in the list into one scene object carrying a box trigger and a Bayonet, and
 * returns the bayonets in the order of the list. Build takes position and trigger size from the
 * bed's data; Blades then hangs the visible model under the same object. With buildLooks false the
 * triggers come out the same, only without a model.
 */
using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Physics;
using Keepwatch.Engine.Rendering;
using Keepwatch.Game.Content;
using Keepwatch.Game.Units;
using static Keepwatch.Game.Scenes.ModelParts;

namespace Keepwatch.Game.Scenes;

/// <summary>Builds the beds of bayonets on the road before the keep: a trigger that strikes whoever walks in, and rows of blades (looks only).</summary>
public static class SpikesBuilder
{
    public const float TriggerHeight = 1f;
    private const float Pitch = 0.55f;

    public static List<Bayonet> Build(Scene scene, IReadOnlyList<SpikesData> beds, Palette palette, bool buildLooks)
    {
        var built = new List<Bayonet>(beds.Count);
        for (var i = 0; i < beds.Count; i++)
        {
            var data = beds[i];
            var root = scene.CreateObject($"Spikes{i}", localPosition: data.Position.ToVector3());
            var trigger = root.AddComponent<BoxCollider>();
            trigger.Layer = GameLayers.Spell;
            trigger.Size = new Vector3(data.Size.X, TriggerHeight, data.Size.Z);
            // Raised by half its height, so the box stands on the bed's own level instead of being
            // half sunk below it.
            trigger.Center = new Vector3(0, TriggerHeight / 2, 0);
            built.Add(root.AddComponent<Bayonet>());
            if (buildLooks) Blades(root, data.Size, palette);
        }

        return built;
    }

    private static void Blades(GameObject root, FieldVector size, Palette palette)
    {
        var wood = palette.Get(new ColorRgba(0.38f, 0.26f, 0.15f));
        var steel = palette.Get(new ColorRgba(0.72f, 0.74f, 0.78f));
        var parts = new List<MeshPart> { Piece(MeshShape.Cube, new Vector3(size.X, 0.12f, size.Z), new Vector3(0, 0.06f, 0), wood) };
        // Whole blades that fit at the pitch, never fewer than one: a width of 2 gives 3 (2 / 0.55
        // = 3.6), a width of 0.4 still gives 1.
        var across = Math.Max(1, (int)(size.X / Pitch));
        var along = Math.Max(1, (int)(size.Z / Pitch));
        for (var x = 0; x < across; x++)
        {
            for (var z = 0; z < along; z++)
            {
                // Each blade stands in the middle of its cell, measured from the bed's centre: 3
                // across a width of 2 land at -0.67, 0 and 0.67.
                var at = new Vector3(((x + 0.5f) / across * size.X) - (size.X / 2), 0.4f, ((z + 0.5f) / along * size.Z) - (size.Z / 2));
                var lean = TiltX((z % 2 == 0 ? 1 : -1) * 18f);
                parts.Add(Piece(MeshShape.Cone, new Vector3(0.14f, 0.6f, 0.14f), at, steel, rotation: lean));
            }
        }

        Compound(root.CreateChild("Blades"), [.. parts]);
    }
}
