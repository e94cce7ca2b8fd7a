using Keepwatch.Engine.Core;
using Keepwatch.Engine.Effects;
using Keepwatch.Engine.Rendering;

namespace Keepwatch.Game.Scenes;

/// <summary>The particle effects of a defender: level-up and revival, fall, rampage aura and hit sparks.</summary>
public static class DefenderEffects
{
    /// <summary>A rising burst of gold and blue: an upgrade, a deployment, a revival.</summary>
    public static ParticleEffect Upgrade(GameObject obj)
    {
        var fx = obj.AddComponent<ParticleEffect>();
        fx.Duration = 0.3f;
        fx.Burst = 34;
        fx.Lifetime = 0.9f;
        fx.Speed = 3.4f;
        fx.Spread = 0.45f;
        fx.Gravity = -1.5f;
        fx.StartSize = 0.26f;
        fx.EndSize = 0.04f;
        fx.StartColor = new ColorRgba(1f, 0.9f, 0.45f);
        fx.EndColor = new ColorRgba(0.4f, 0.65f, 1f, 0f);
        return fx;
    }

    /// <summary>A warrior going down: grey dust and steel-blue shards.</summary>
    public static ParticleEffect Fall(GameObject obj)
    {
        var fx = obj.AddComponent<ParticleEffect>();
        fx.Duration = 0.25f;
        fx.Burst = 30;
        fx.Lifetime = 1f;
        fx.Speed = 2.6f;
        fx.Spread = 1f;
        fx.Gravity = -4f;
        fx.StartSize = 0.34f;
        fx.EndSize = 0.06f;
        fx.StartColor = new ColorRgba(0.55f, 0.68f, 0.9f);
        fx.EndColor = new ColorRgba(0.5f, 0.48f, 0.45f, 0f);
        return fx;
    }

    /// <summary>A looping red-orange aura around a raging warrior.</summary>
    public static ParticleEffect Rampage(GameObject obj)
    {
        var fx = obj.AddComponent<ParticleEffect>();
        fx.Loop = true;
        fx.Burst = 6;
        fx.Rate = 28f;
        fx.Lifetime = 0.7f;
        fx.Speed = 1.8f;
        fx.Spread = 0.55f;
        fx.Gravity = 0.6f;
        fx.StartSize = 0.24f;
        fx.EndSize = 0.02f;
        fx.StartColor = new ColorRgba(1f, 0.35f, 0.12f);
        fx.EndColor = new ColorRgba(1f, 0.8f, 0.2f, 0f);
        return fx;
    }

    /// <summary>Sparks where the blade bites, or a puff of string dust at the bow.</summary>
    public static ParticleEffect Hit(GameObject obj, bool bow)
    {
        var fx = obj.AddComponent<ParticleEffect>();
        fx.Duration = 0.1f;
        fx.Burst = bow ? 6 : 12;
        fx.Lifetime = 0.35f;
        fx.Speed = bow ? 1.2f : 3.2f;
        fx.Spread = 1f;
        fx.Gravity = -6f;
        fx.StartSize = bow ? 0.12f : 0.16f;
        fx.EndSize = 0.02f;
        fx.StartColor = bow ? new ColorRgba(0.92f, 0.9f, 0.8f) : new ColorRgba(1f, 0.95f, 0.7f);
        fx.EndColor = new ColorRgba(1f, 0.7f, 0.3f, 0f);
        return fx;
    }
}
