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

    // Copies of one-shot effect templates made by PlayCopy, oldest play first, kept for the next plays.
    private readonly Dictionary<ParticleEffect, Queue<ParticleEffect>> _copies = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Plays a copy of an effect template (an effect on the template's root object) at a place: a
    /// copy whose last play is over is played again there, else a new copy is made. The copies stay
    /// in the scene, so a stream of one-shot effects (a puff for every fall) makes no garbage; no
    /// caller gets a copy, so none can hold on to one that plays again.
    /// </summary>
    internal void PlayCopy(Scene scene, ParticleEffect template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation)
    {
        if (!_copies.TryGetValue(template, out var copies)) _copies[template] = copies = new Queue<ParticleEffect>();
        while (copies.Count > 0 && !copies.Peek().IsAlive) copies.Dequeue();
        if (copies.Count > 0 && copies.Peek() is { IsPlaying: false, Particles.Count: 0, GameObject.ActiveInHierarchy: true } done)
        {
            copies.Dequeue();
            done.Transform.LocalPosition = position;
            done.Transform.LocalRotation = rotation;
            done.Play();
            copies.Enqueue(done);
            return;
        }

        var copy = scene.Instantiate(template.GameObject, position, rotation).GetComponent<ParticleEffect>()!;
        copy.RemoveWhenDone = false;
        if (!copy.PlayOnCreate) copy.Play();
        copies.Enqueue(copy);
    }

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
