using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Effects;
using Keepwatch.Engine.Rendering;
using Keepwatch.Game.Content;
using Keepwatch.Game.Units;

namespace Keepwatch.Game.Scenes;

/// <summary>
/// Builds the meteor shower, the object the meteor spell switches on while it runs: burning rocks
/// with trails that fall slantwise out of the sky onto the road, each striking the enemy or the
/// boss it falls on.
/// </summary>
public static class MeteorShowerBuilder
{
    public const float Height = 26f;

    /// <summary>How a meteor falls: steeply, towards the keep and a little across.</summary>
    public static readonly Vector3 Fall = new(2f, -20f, -6f);

    /// <summary>A meteor strikes what comes within this radius of it.</summary>
    public const float MeteorRadius = 1.3f;

    public static GameObject Build(Scene scene, Palette palette, MeteorShowerData data)
    {
        _ = palette;
        var shower = scene.CreateObject("MeteorShower");
        shower.SetActive(false);

        // Meteors start where their fall ends over the landing ground.
        var seconds = Height / -Fall.Y;
        var sky = new Vector3(data.Center.X - (Fall.X * seconds), Height, data.Center.Z - (Fall.Z * seconds));
        var meteors = shower.CreateChild("Meteors", sky);
        var fx = meteors.AddComponent<ParticleEffect>();
        fx.Loop = true;
        fx.PlayOnCreate = true;
        fx.Burst = 0;
        fx.Rate = data.Rate;
        fx.Lifetime = (seconds / 0.7f) + 0.2f;
        fx.MaxParticles = (int)MathF.Ceiling(data.Rate * fx.Lifetime * 1.2f) + 4;
        fx.Speed = 0.8f;
        fx.Spread = 1f;
        fx.Gravity = 0f;
        fx.Drift = Fall;
        fx.EmitBox = new Vector3(data.Size.X / 2, 0, data.Size.Z / 2);
        fx.DieOnGround = true;
        fx.Collision = ParticleCollision.With(MeteorRadius, GameLayers.Enemy, GameLayers.Boss);
        fx.Trail = 0.16f;
        fx.StartSize = 1.7f;
        fx.EndSize = 1.4f;
        fx.StartColor = new ColorRgba(1f, 0.78f, 0.3f);
        fx.EndColor = new ColorRgba(1f, 0.35f, 0.1f);

        var damage = meteors.AddComponent<ParticleCollisionDamage>();
        damage.damage = data.Damage;
        damage.HitSource = HitSource.Meteor;
        return shower;
    }
}
