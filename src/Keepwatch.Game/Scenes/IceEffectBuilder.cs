using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Effects;
using Keepwatch.Engine.Rendering;
using Keepwatch.Game.Content;
using Keepwatch.Game.Spells;

namespace Keepwatch.Game.Scenes;

/// <summary>
/// Builds the ice spell's effect: the effect the inventory plays and stops, and what the ice does
/// to the attackers while it plays. Where the host draws, frost lies on the road and crystals drift
/// over it for as long.
/// </summary>
public static class IceEffectBuilder
{
    private static readonly ColorRgba FrostColor = new(0.72f, 0.85f, 0.97f);
    private static readonly ColorRgba CrystalColor = new(0.58f, 0.84f, 1f);
    private static readonly ColorRgba RimeColor = new(0.9f, 0.96f, 1f);

    /// <summary>Frost sheets and crystals every this many units along the road; drifting crystals every few of them.</summary>
    private const float PatchSpacing = 3.2f;
    private const int PatchesPerDrift = 3;
    private const int CrystalsPerPatch = 4;

    /// <summary>The effect the inventory switches: it plays until the inventory stops it.</summary>
    public static ParticleEffect Build(Scene scene, Palette palette)
    {
        _ = palette;
        var obj = scene.CreateObject("IceEffect");
        var ice = obj.AddComponent<ParticleEffect>();
        ice.Loop = true;
        ice.Burst = 0;
        obj.AddComponent<IceFrost>().Ice = ice;
        return ice;
    }

    /// <summary>Sets how hard the ice slows from content and, for a host that draws, builds its looks over the road.</summary>
    public static void Dress(ParticleEffect ice, GameContent content, Palette palette, bool buildLooks)
    {
        var frost = ice.GetComponent<IceFrost>() ?? ice.GameObject.AddComponent<IceFrost>();
        frost.Ice = ice;
        frost.SoldierSpeed = content.Spells.Ice.SoldierSpeed;
        frost.BossSpeed = content.Spells.Ice.BossSpeed;
        if (!buildLooks) return;

        frost.FrostMaterial = palette.Get(FrostColor, 0.15f);
        var looks = ice.GameObject.CreateChild("Frost");
        var patches = Patches(content.Field.Road);
        var parts = new List<MeshPart>();
        var drifts = new List<ParticleEffect>();
        for (var i = 0; i < patches.Count; i++)
        {
            var (at, yaw) = patches[i];
            Patch(parts, at, yaw, content.Field.Road.Width, i, palette);
            if (i % PatchesPerDrift == 1) drifts.Add(Drift(looks.CreateChild("Drift" + i, at + new Vector3(0, 0.3f, 0))));
        }

        // One renderer for the whole sheet: the parts never move against each other.
        var sheet = looks.AddComponent<MeshRenderer>();
        sheet.Shape = MeshShape.Cube;
        sheet.Size = new Vector3(0.01f, 0.01f, 0.01f);
        sheet.Material = palette.Get(FrostColor);
        sheet.Extra = [.. parts];
        looks.SetActive(false);
        frost.Looks = looks;
        frost.Drifts = [.. drifts];
    }

    /// <summary>Points along the road's centre line, with the road's heading there.</summary>
    private static List<(Vector3 At, Quaternion Yaw)> Patches(RoadData road)
    {
        var patches = new List<(Vector3, Quaternion)>();
        for (var i = 0; i + 1 < road.Waypoints.Count; i++)
        {
            var a = road.Waypoints[i].ToVector3();
            var b = road.Waypoints[i + 1].ToVector3();
            var length = Vector3.Distance(a, b);
            var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(b.X - a.X, b.Z - a.Z));
            for (var d = PatchSpacing / 2; d < length; d += PatchSpacing) patches.Add((Vector3.Lerp(a, b, d / length), yaw));
        }

        return patches;
    }

    /// <summary>Two plates of frost across the road, a little askew, and crystals standing on them, scattered by a fixed pattern.</summary>
    private static void Patch(List<MeshPart> parts, Vector3 at, Quaternion yaw, float width, int index, Palette palette)
    {
        var crystal = palette.Get(CrystalColor, 0.5f);
        var rime = palette.Get(RimeColor);
        var skew = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.2f * ((index % 5) - 2) / 2f);
        var plate = new Vector3(width * (0.75f + (0.1f * (index % 3))), 0.03f, PatchSpacing * 1.15f);
        parts.Add(new MeshPart(MeshShape.Cube, plate, at + new Vector3(0, 0.05f, 0), yaw * skew, null));
        var shift = Vector3.Transform(new Vector3(width * 0.18f * ((index % 3) - 1), 0, 0), yaw);
        parts.Add(new MeshPart(MeshShape.Cube, plate * new Vector3(0.55f, 1, 0.6f), at + shift + new Vector3(0, 0.07f, 0), yaw * Quaternion.Inverse(skew), rime));
        for (var c = 0; c < CrystalsPerPatch; c++)
        {
            var side = (((index * 5) + (c * 7)) % 9 / 8f) - 0.5f;
            var along = (((index * 3) + (c * 11)) % 7 / 6f) - 0.5f;
            var local = Vector3.Transform(new Vector3(side * width * 1.1f, 0, along * PatchSpacing * 0.8f), yaw);
            var height = 0.7f + (0.3f * ((index + c) % 3));
            var tilt = Quaternion.CreateFromYawPitchRoll(c * 2.1f, 0.3f * (c - 1.5f), 0.25f * ((index % 3) - 1));
            parts.Add(new MeshPart(MeshShape.Cone, new Vector3(0.38f, height, 0.38f), at + local + new Vector3(0, height / 2.2f, 0), tilt, crystal));
        }
    }

    /// <summary>Frost crystals that drift up from the road and melt away.</summary>
    private static ParticleEffect Drift(GameObject obj)
    {
        var fx = obj.AddComponent<ParticleEffect>();
        fx.Loop = true;
        fx.Burst = 10;
        fx.Rate = 12;
        fx.Lifetime = 1.8f;
        fx.Speed = 1.1f;
        fx.Spread = 1f;
        fx.Gravity = 0.4f;
        fx.StartSize = 0.45f;
        fx.EndSize = 0.03f;
        fx.StartColor = new ColorRgba(0.88f, 0.96f, 1f, 0.95f);
        fx.EndColor = CrystalColor.WithAlpha(0);
        fx.MaxParticles = 40;
        return fx;
    }
}
