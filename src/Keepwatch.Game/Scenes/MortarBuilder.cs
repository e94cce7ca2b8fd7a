/*
 * Turns mortar data into scene objects that fire by themselves. Build makes one root per entry,
 * and Mortar places and turns it, then hangs the timer, animator, sound and shot on it. Shot works
 * out a throw from the muzzle to the aim point and gives it to a particle burst whose hits do the
 * damage. Looks adds the base, barrel, smoke and recoil, which react to the same animator the
 * timer component holds, so the fight runs without them.
 */
using System.Numerics;
using Keepwatch.Engine.Animation;
using Keepwatch.Engine.Audio;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Effects;
using Keepwatch.Engine.Rendering;
using Keepwatch.Game.Audio;
using Keepwatch.Game.Content;
using Keepwatch.Game.Units;
using static Keepwatch.Game.Scenes.ModelParts;

namespace Keepwatch.Game.Scenes;

/// <summary>
/// Builds the mortars beside the road: each a barrel on a wooden base (looks only), its timer,
/// its shot sound and its shot, a burst of shells thrown onto the road ahead that strike the
/// enemies and the boss they fall on.
/// </summary>
public static class MortarBuilder
{
    /// <summary>
    /// Negative is down. The aim calculation and the particle effect both take this value; if they
    /// differed, shells would miss the aim point. With UpSpeed 11 a shell peaks after 11 / 9.8 =
    /// 1.12 s, about 6.2 above the muzzle.
    /// </summary>
    public const float Gravity = -9.8f;

    /// <summary>Upward speed of a shell leaving the barrel: it sets how high and how long the shells fly.</summary>
    public const float UpSpeed = 11f;

    /// <summary>The spray round the aimed throw, in units per second: it spreads the shells over the road.</summary>
    public const float Scatter = 1.6f;

    /// <summary>A shell strikes what comes within this radius of it.</summary>
    public const float ShellRadius = 0.7f;

    /// <summary>
    /// Degrees about X, leaning the barrel from upright towards +Z. The muzzle position and the
    /// drawn barrel both use it, so shells leave where the barrel ends.
    /// </summary>
    private const float BarrelTilt = 40f;
    private const float BarrelLength = 1.3f;
    /// <summary>
    /// The point the barrel turns about, in the root's space; axle, muzzle and recoil are measured
    /// from it too.
    /// </summary>
    private static readonly Vector3 Pivot = new(0, 0.9f, 0);

    /// <summary>
    /// The result keeps the order of the data, and an empty list gives an empty result. Without
    /// buildLooks the mortars still have their timer, sound and shot.
    /// </summary>
    public static List<Mortira> Build(Scene scene, IReadOnlyList<MortarData> mortars, Palette palette, bool buildLooks)
    {
        var built = new List<Mortira>(mortars.Count);
        var sound = SoundBank.Effect(SfxId.MortarShot);
        for (var i = 0; i < mortars.Count; i++) built.Add(Mortar(scene, $"Mortar{i}", mortars[i], sound, palette, buildLooks));
        return built;
    }

    private static Mortira Mortar(Scene scene, string name, MortarData data, AudioClip sound, Palette palette, bool buildLooks)
    {
        var root = scene.CreateObject(name, localPosition: data.Position.ToVector3());
        // Turn the root before the shot is made: Shot reads the muzzle's position in the world,
        // which depends on this rotation.
        root.Transform.LocalRotation = SiegeAim.Facing(data.Position, data.Aim);
        // Up, tilted by 40 degrees, is about (0, 0.77, 0.64). Times the length 1.3 and added to
        // the pivot, that puts the muzzle near (0, 1.90, 0.84) in the root's space.
        var axis = Vector3.Transform(Vector3.UnitY, TiltX(BarrelTilt));
        var muzzle = Pivot + (axis * BarrelLength);

        var mortar = root.AddComponent<Mortira>();
        mortar.attackTImer = data.AttackTImer;
        mortar._animator = root.AddComponent<Animator>();
        var audio = root.AddComponent<AudioSource>();
        audio.Clip = sound;
        audio.Volume = 0.8f;
        mortar.particle = Shot(root.CreateChild("Shot", muzzle), data);

        if (buildLooks) Looks(root, mortar._animator, axis, muzzle, palette);
        return mortar;
    }

    private static ParticleEffect Shot(GameObject obj, MortarData data)
    {
        var fx = obj.AddComponent<ParticleEffect>();
        var (throwVelocity, seconds) = SiegeAim.Throw(obj.Transform.Position, data.Aim, UpSpeed, Gravity);
        fx.Burst = data.Shells;
        // Room for two full bursts, so a new shot fits while the shells of the last one still fly.
        fx.MaxParticles = data.Shells * 2;
        fx.Duration = 0.1f;
        fx.Speed = Scatter;
        fx.Spread = 1f;
        fx.Gravity = Gravity;
        fx.Drift = throwVelocity;
        // Longer than the flight, so a shell reaches the road before its time runs out: a throw of
        // 2.1 s lives 2.1 / 0.7 + 0.2 = 3.2 s. DieOnGround ends it on landing.
        fx.Lifetime = (seconds / 0.7f) + 0.2f;
        fx.DieOnGround = true;
        fx.Collision = ParticleCollision.With(ShellRadius, GameLayers.Enemy, GameLayers.Boss);
        fx.Trail = 0.1f;
        fx.StartSize = 0.6f;
        fx.EndSize = 0.55f;
        fx.StartColor = new ColorRgba(0.2f, 0.19f, 0.18f);
        fx.EndColor = new ColorRgba(0.32f, 0.3f, 0.28f);

        var damage = obj.AddComponent<ParticleCollisionDamage>();
        damage.damage = data.Damage;
        damage.HitSource = HitSource.Mortar;
        return fx;
    }

    private static void Looks(GameObject root, Animator animator, Vector3 axis, Vector3 muzzle, Palette palette)
    {
        var wood = palette.Get(new ColorRgba(0.42f, 0.28f, 0.16f));
        var darkWood = palette.Get(new ColorRgba(0.3f, 0.2f, 0.11f));
        var iron = palette.Get(new ColorRgba(0.24f, 0.24f, 0.26f));
        // The flat slab comes first because Compound refuses a turned first part. The axle, turned
        // by 90 degrees to lie along X, is 1.25 long and so ends flush with the outer faces of the
        // two cheeks.
        Compound(root.CreateChild("Base"),
        [
            Piece(MeshShape.Cube, new Vector3(1.7f, 0.3f, 1.9f), new Vector3(0, 0.15f, 0), wood),
            Piece(MeshShape.Cube, new Vector3(0.25f, 0.8f, 1.1f), new Vector3(-0.5f, 0.7f, 0), darkWood),
            Piece(MeshShape.Cube, new Vector3(0.25f, 0.8f, 1.1f), new Vector3(0.5f, 0.7f, 0), darkWood),
            Piece(MeshShape.Cylinder, new Vector3(0.16f, 1.25f, 0.16f), Pivot, iron, rotation: TiltZ(90)),
        ]);

        var barrel = root.CreateChild("Barrel", Pivot);
        barrel.Transform.LocalRotation = TiltX(BarrelTilt);
        Compound(barrel,
        [
            Piece(MeshShape.Cylinder, new Vector3(0.62f, BarrelLength, 0.62f), new Vector3(0, BarrelLength / 2, 0), iron),
            Piece(MeshShape.Cylinder, new Vector3(0.78f, 0.2f, 0.78f), new Vector3(0, BarrelLength - 0.1f, 0), iron),
            Piece(MeshShape.Sphere, new Vector3(0.7f), Vector3.Zero, iron),
        ]);

        // A child of the root, not of the barrel, so the puff stays at the muzzle's resting place
        // while the barrel kicks back. MortarRecoil plays it on each attack.
        var smoke = root.CreateChild("Smoke", muzzle).AddComponent<ParticleEffect>();
        smoke.Duration = 0.2f;
        smoke.Burst = 16;
        smoke.Lifetime = 1.1f;
        smoke.Speed = 1.6f;
        smoke.Spread = 0.8f;
        smoke.Gravity = 0.6f;
        smoke.StartSize = 0.5f;
        smoke.EndSize = 1.1f;
        smoke.StartColor = new ColorRgba(0.85f, 0.82f, 0.76f, 0.9f);
        smoke.EndColor = new ColorRgba(0.6f, 0.6f, 0.6f, 0f);

        var recoil = barrel.AddComponent<MortarRecoil>();
        recoil.Mortar = animator;
        recoil.Smoke = smoke;
        // The recoil overwrites the barrel's local position from Rest and Axis, so both must be in
        // the root's space and Rest must match where the barrel was created.
        recoil.Rest = Pivot;
        recoil.Axis = axis;
    }
}
