using Keepwatch.Engine.Core;
using Keepwatch.Engine.Physics;

namespace Keepwatch.Engine.Effects;

/// <summary>
/// Steps every particle effect of a scene once per frame, after the frame hooks, then reports the
/// particle hits of that step: effect by effect in the order they joined, each effect's in the
/// order of its particles.
/// </summary>
public sealed class EffectSystem : ISceneSystem
{
    private readonly ComponentList<ParticleEffect> _effects = new();
    private readonly List<ParticleHit> _hits = [];

    public IReadOnlyList<ParticleEffect> Effects => _effects.Items;

    void ISceneSystem.Subscribe(ComponentRegistry registry) => ((ISceneSystem)_effects).Subscribe(registry);

    internal void Step(float dt, bool simulate, GameRandom random, PhysicsWorld physics)
    {
        var effects = _effects.Items;
        for (var i = 0; i < effects.Count; i++)
        {
            var fx = effects[i];
            if (!fx.Idle && fx.GameObject.ActiveInHierarchy) fx.Step(dt, simulate, random, physics, _hits);
        }

        // Reported once every effect has moved, so a hook that copies or removes objects cannot
        // change which particles this step moves.
        for (var i = 0; i < _hits.Count; i++) Report(_hits[i]);
        _hits.Clear();
    }

    private static void Report(in ParticleHit hit)
    {
        var obj = hit.Effect.GameObjectOrNull;
        if (obj is null || !obj.IsAlive || !obj.ActiveInHierarchy) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || !c.Created || c.Removed) continue;
            c.OnParticleHit(hit.Other);
            if (!obj.IsAlive || !obj.ActiveInHierarchy) return;
        }
    }
}
