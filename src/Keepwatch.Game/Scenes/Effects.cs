using Keepwatch.Engine.Core;
using Keepwatch.Engine.Effects;
using Keepwatch.Engine.Rendering;

namespace Keepwatch.Game.Scenes;

/// <summary>The particle effects of the battle.</summary>
public static class Effects
{
    /// <summary>
    /// A soldier falling: a pale burst that turns to dust and cleans itself up. Pale, so it stands
    /// out against the red and purple of a crowd and the green of the field alike.
    /// </summary>
    public static ParticleEffect DeathPuff(GameObject obj)
    {
        var fx = obj.AddComponent<ParticleEffect>();
        fx.PlayOnCreate = true;
        fx.RemoveWhenDone = true;
        fx.Duration = 0.2f;
        fx.Burst = 30;
        fx.Lifetime = 0.85f;
        fx.Speed = 3.6f;
        fx.Spread = 0.9f;
        fx.Gravity = -4f;
        fx.StartSize = 0.5f;
        fx.EndSize = 0.08f;
        fx.StartColor = new ColorRgba(1f, 0.93f, 0.75f);
        fx.EndColor = new ColorRgba(0.62f, 0.56f, 0.5f, 0f);
        return fx;
    }

    /// <summary>A bomber's blast: a big orange burst.</summary>
    public static ParticleEffect Explosion(GameObject obj)
    {
        var fx = obj.AddComponent<ParticleEffect>();
        fx.Duration = 0.3f;
        fx.Burst = 60;
        fx.Lifetime = 1.1f;
        fx.Speed = 7f;
        fx.Spread = 1f;
        fx.Gravity = -3f;
        fx.StartSize = 0.6f;
        fx.EndSize = 0.1f;
        fx.StartColor = new ColorRgba(1f, 0.75f, 0.2f);
        fx.EndColor = new ColorRgba(0.3f, 0.25f, 0.2f, 0f);
        return fx;
    }

    /// <summary>The director's shared death effect, for soldiers without one of their own.</summary>
    public static ParticleEffect SharedDeath(GameObject obj)
    {
        var fx = DeathPuff(obj);
        fx.PlayOnCreate = false;
        fx.RemoveWhenDone = false;
        return fx;
    }
}
