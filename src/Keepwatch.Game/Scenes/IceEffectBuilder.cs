using Keepwatch.Engine.Core;
using Keepwatch.Engine.Effects;

namespace Keepwatch.Game.Scenes;

/// <summary>Builds the ice spell's effect over the road.</summary>
public static class IceEffectBuilder
{
    public static ParticleEffect Build(Scene scene, Palette palette)
    {
        _ = palette;
        return scene.CreateObject("IceEffect").AddComponent<ParticleEffect>();
    }
}
