using Keepwatch.Engine.Core;
using Keepwatch.Engine.Physics;

namespace Keepwatch.Engine.Effects;

/// <summary>
/// Steps every particle effect of a scene once per frame, after the frame hooks, then reports the
/// particle hits of that step: effect by effect in the order they joined, each effect's in the
/// order of its particles. Most effects wait for their next play most of the time: a bit per place
/// in the list marks the ones with work, and a step visits only those, in list order.
/// </summary>
public sealed class EffectSystem : ISceneSystem
{
    // The live effects in the order they joined; one that leaves gives its place to the last.
    private readonly List<ParticleEffect> _effects = [];
    private readonly List<ParticleHit> _hits = [];

    // Bit i is set while the effect at place i is not idle.
    private ulong[] _awake = new ulong[1];

    public IReadOnlyList<ParticleEffect> Effects => _effects;

    void ISceneSystem.Subscribe(ComponentRegistry registry) => registry.Subscribe<ParticleEffect>(Track, Untrack);

    private void Track(ParticleEffect fx)
    {
        fx.Place = _effects.Count;
        fx.Stepper = this;
        _effects.Add(fx);
        if (fx.Place >= _awake.Length * 64) Array.Resize(ref _awake, _awake.Length * 2);
        if (!fx.Idle) Wake(fx.Place);
    }

    private void Untrack(ParticleEffect fx)
    {
        var place = fx.Place;
        if (place < 0 || place >= _effects.Count || _effects[place] != fx) return;
        var last = _effects.Count - 1;
        var lastAwake = IsAwake(last);
        Sleep(last);
        if (place != last)
        {
            var moved = _effects[last];
            _effects[place] = moved;
            moved.Place = place;
            if (lastAwake) Wake(place);
            else Sleep(place);
        }

        _effects.RemoveAt(last);
        fx.Place = -1;
        fx.Stepper = null;
    }

    /// <summary>The effect at this place has work again (it plays, or emits).</summary>
    internal void Wake(int place) => _awake[place >> 6] |= 1UL << place;

    private void Sleep(int place) => _awake[place >> 6] &= ~(1UL << place);

    private bool IsAwake(int place) => (_awake[place >> 6] & (1UL << place)) != 0;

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
        // A step changes no place and wakes no other effect: only the stepped one may fall idle.
        var words = (_effects.Count + 63) >> 6;
        for (var w = 0; w < words; w++)
        {
            var bits = _awake[w];
            while (bits != 0)
            {
                var place = (w << 6) + System.Numerics.BitOperations.TrailingZeroCount(bits);
                bits &= bits - 1;
                var fx = _effects[place];
                if (!fx.GameObject.ActiveInHierarchy) continue;
                fx.Step(dt, simulate, random, physics, _hits);
                if (fx.Idle) Sleep(place);
            }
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
