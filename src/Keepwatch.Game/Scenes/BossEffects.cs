using Keepwatch.Engine.Core;
using Keepwatch.Engine.Effects;
using Keepwatch.Engine.Rendering;

namespace Keepwatch.Game.Scenes;

/// <summary>The particle effects a boss carries: its aura, its blows, its fall.</summary>
public static class BossEffects
{
    /// <summary>Motes rising around the boss for as long as it lives.</summary>
    public static ParticleEffect Aura(GameObject obj, ColorRgba color)
    {
        var fx = obj.AddComponent<ParticleEffect>();
        fx.PlayOnCreate = true;
        fx.Loop = true;
        fx.Burst = 0;
        fx.Rate = 18;
        fx.Lifetime = 1.4f;
        fx.Speed = 1.3f;
        fx.Spread = 0.5f;
        fx.Gravity = 0.9f;
        fx.StartSize = 0.3f;
        fx.EndSize = 0.04f;
        fx.StartColor = color;
        fx.EndColor = color.WithAlpha(0);
        return fx;
    }

    /// <summary>A blow landing on a warrior.</summary>
    public static ParticleEffect Blow(GameObject obj)
    {
        var fx = obj.AddComponent<ParticleEffect>();
        fx.Duration = 0.15f;
        fx.Burst = 22;
        fx.Lifetime = 0.5f;
        fx.Speed = 4.5f;
        fx.Spread = 0.9f;
        fx.Gravity = -7f;
        fx.StartSize = 0.3f;
        fx.EndSize = 0.03f;
        fx.StartColor = new ColorRgba(1f, 0.92f, 0.7f);
        fx.EndColor = new ColorRgba(0.9f, 0.35f, 0.1f, 0f);
        return fx;
    }

    /// <summary>The boss falling: a wide burst in its aura colour.</summary>
    public static ParticleEffect Fall(GameObject obj, ColorRgba color)
    {
        var fx = obj.AddComponent<ParticleEffect>();
        fx.Duration = 0.3f;
        fx.Burst = 90;
        fx.Lifetime = 1.4f;
        fx.Speed = 8f;
        fx.Spread = 1f;
        fx.Gravity = -4f;
        fx.StartSize = 0.7f;
        fx.EndSize = 0.08f;
        fx.StartColor = color;
        fx.EndColor = new ColorRgba(0.35f, 0.32f, 0.3f, 0f);
        return fx;
    }

    /// <summary>Gold thrown up when the warriors (not the player's taps) bring the boss down.</summary>
    public static ParticleEffect GoldShower(GameObject obj)
    {
        var fx = obj.AddComponent<ParticleEffect>();
        fx.Duration = 0.3f;
        fx.Burst = 45;
        fx.Lifetime = 1.2f;
        fx.Speed = 7f;
        fx.Spread = 0.55f;
        fx.Gravity = -10f;
        fx.StartSize = 0.26f;
        fx.EndSize = 0.12f;
        fx.StartColor = new ColorRgba(1f, 0.86f, 0.25f);
        fx.EndColor = new ColorRgba(1f, 0.7f, 0.1f, 0f);
        return fx;
    }
}
