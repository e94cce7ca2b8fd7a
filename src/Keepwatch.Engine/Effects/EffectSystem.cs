using Keepwatch.Engine.Core;

namespace Keepwatch.Engine.Effects;

/// <summary>Steps every particle effect of a scene once per frame, after the frame hooks.</summary>
public sealed class EffectSystem : ISceneSystem
{
    private readonly ComponentList<ParticleEffect> _effects = new();

    public IReadOnlyList<ParticleEffect> Effects => _effects.Items;

    void ISceneSystem.Subscribe(ComponentRegistry registry) => ((ISceneSystem)_effects).Subscribe(registry);

    internal void Step(float dt, bool simulate, GameRandom random)
    {
        var effects = _effects.Items;
        for (var i = 0; i < effects.Count; i++)
        {
            var fx = effects[i];
            if (fx.GameObject.ActiveInHierarchy) fx.Step(dt, simulate, random);
        }
    }
}
