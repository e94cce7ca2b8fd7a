using System.Numerics;
using Keepwatch.Engine.Animation;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Effects;
using Keepwatch.Engine.Rendering;
using Keepwatch.Game.Content;
using Keepwatch.Game.Units;
using static Keepwatch.Game.Scenes.ModelParts;

namespace Keepwatch.Game.Scenes;

/// <summary>
/// Builds the fire-throwers beside the road: a stout figure with a fuel tank (looks only) whose
/// nozzle breathes a steady flame across the road; every tongue of it that touches an enemy or
/// the boss burns it.
/// </summary>
public static class FireThrowerBuilder
{
    public const float NozzleHeight = 1.1f;
    public const float FlameSeconds = 0.6f;

    /// <summary>Tongues of flame per second.</summary>
    public const float FlameRate = 16f;

    public const float FlameRadius = 0.4f;

    public static List<FiremanCombat> Build(Scene scene, IReadOnlyList<FireThrowerData> throwers, Palette palette, bool buildLooks)
    {
        var built = new List<FiremanCombat>(throwers.Count);
        for (var i = 0; i < throwers.Count; i++) built.Add(Thrower(scene, $"FireThrower{i}", throwers[i], palette, buildLooks));
        return built;
    }

    private static FiremanCombat Thrower(Scene scene, string name, FireThrowerData data, Palette palette, bool buildLooks)
    {
        // The object is the nozzle: the flame starts where it stands, the figure hangs below it.
        var root = scene.CreateObject(name, localPosition: data.Position.ToVector3(NozzleHeight));
        root.Transform.LocalRotation = SiegeAim.Facing(data.Position, data.Aim);
        root.AddComponent<Animator>().Enabled = false;

        var flame = root.AddComponent<ParticleEffect>();
        flame.Loop = true;
        flame.PlayOnCreate = true;
        flame.Burst = 0;
        flame.Rate = FlameRate;
        flame.MaxParticles = 32;
        flame.Lifetime = FlameSeconds;
        flame.Speed = 1.2f;
        flame.Spread = 0.5f;
        flame.Gravity = 1.5f;
        flame.Drift = new Vector3((data.Aim.X - data.Position.X) / FlameSeconds, 0, (data.Aim.Z - data.Position.Z) / FlameSeconds);
        flame.Collision = ParticleCollision.With(FlameRadius, GameLayers.Enemy, GameLayers.Boss);
        flame.StartSize = 0.45f;
        flame.EndSize = 1f;
        flame.StartColor = new ColorRgba(1f, 0.86f, 0.3f);
        flame.EndColor = new ColorRgba(0.85f, 0.2f, 0.08f, 0f);

        var combat = root.AddComponent<FiremanCombat>();
        if (buildLooks)
        {
            Figure(root, palette);
            Glow(root.CreateChild("Glow"), flame);
        }

        return combat;
    }

    /// <summary>Looks only: a denser flame of the same shape round the one that burns, which alone would read as a dotted line.</summary>
    private static void Glow(GameObject obj, ParticleEffect flame)
    {
        var glow = obj.AddComponent<ParticleEffect>();
        glow.Loop = true;
        glow.PlayOnCreate = true;
        glow.Burst = 0;
        glow.Rate = FlameRate * 3;
        glow.MaxParticles = 96;
        glow.Lifetime = FlameSeconds;
        glow.Speed = 1.6f;
        glow.Spread = 0.7f;
        glow.Gravity = flame.Gravity;
        glow.Drift = flame.Drift;
        glow.StartSize = 0.35f;
        glow.EndSize = 0.8f;
        glow.StartColor = new ColorRgba(1f, 0.6f, 0.15f, 0.8f);
        glow.EndColor = new ColorRgba(0.5f, 0.12f, 0.05f, 0f);
    }

    private static void Figure(GameObject root, Palette palette)
    {
        var coat = palette.Get(new ColorRgba(0.55f, 0.16f, 0.1f));
        var leather = palette.Get(new ColorRgba(0.36f, 0.24f, 0.14f));
        var brass = palette.Get(new ColorRgba(0.78f, 0.6f, 0.25f));
        var skin = palette.Get(new ColorRgba(0.86f, 0.68f, 0.52f));
        Compound(root.CreateChild("Figure", new Vector3(0, -NozzleHeight, -0.7f)),
        [
            Piece(MeshShape.Cylinder, new Vector3(0.7f, 1.2f, 0.6f), new Vector3(0, 0.6f, 0), coat),
            Piece(MeshShape.Sphere, new Vector3(0.45f), new Vector3(0, 1.45f, 0), skin),
            Piece(MeshShape.Cylinder, new Vector3(0.5f, 0.3f, 0.5f), new Vector3(0, 1.7f, 0), leather),
            Piece(MeshShape.Capsule, new Vector3(0.45f, 0.9f, 0.45f), new Vector3(0, 1f, -0.45f), brass),
            Piece(MeshShape.Cylinder, new Vector3(0.12f, 0.8f, 0.12f), new Vector3(0.2f, 1.1f, 0.35f), brass, rotation: TiltX(80)),
            Piece(MeshShape.Cylinder, new Vector3(0.2f, 0.55f, 0.2f), new Vector3(0, NozzleHeight, 0.6f), leather, rotation: TiltX(90)),
        ]);
    }
}
