using System.Numerics;
using System.Runtime.InteropServices;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Physics;
using Keepwatch.Engine.Rendering;

namespace Keepwatch.Engine.Effects;

/// <summary>
/// A particle effect: play, stop, is-playing, with a burst and a rate, lifetime, speed, spread,
/// gravity, and size and colour over life. Particles only looked at are simulated only when the
/// host draws them (the playing state is kept either way). Particles that hit colliders
/// (<see cref="Collision"/>) are part of the game: they are simulated in every host, from the
/// scene's seeded random source, so a seed gives the same hits with or without a window.
/// </summary>
public sealed class ParticleEffect : Component
{
    public float Duration = 1f;
    public bool Loop;
    public bool PlayOnCreate;
    public int Burst = 20;
    public float Rate;
    public float Lifetime = 0.8f;
    public float Speed = 3f;

    /// <summary>0 shoots straight up, 1 sprays over the whole sphere.</summary>
    public float Spread = 0.6f;

    public float Gravity = -6f;

    /// <summary>A velocity every particle starts with on top of its spray, in world space (a slant, a throw ahead).</summary>
    public Vector3 Drift;

    /// <summary>Half extents of the box round the effect's position where particles start; zero starts them all at the position.</summary>
    public Vector3 EmitBox;

    /// <summary>A particle that reaches the ground dies there instead of bouncing.</summary>
    public bool DieOnGround;

    /// <summary>What the particles hit; the default hits nothing.</summary>
    public ParticleCollision Collision;

    /// <summary>Seconds of flight a host that draws shows as a fading streak behind each particle; 0 draws none.</summary>
    public float Trail;

    public float StartSize = 0.3f;
    public float EndSize = 0.05f;
    public ColorRgba StartColor = ColorRgba.White;
    public ColorRgba EndColor = ColorRgba.White.WithAlpha(0);
    public int MaxParticles = 200;

    /// <summary>Removes the effect's object once it has stopped and its last particle is gone (one-shot copies).</summary>
    public bool RemoveWhenDone;

    private List<Particle> _particles = [];
    private float _elapsed;
    private float _rateCarry;
    private bool _playing;

    // Not playing, no particle in flight and nothing to remove: a step would do nothing, so the
    // system passes it by without looking further. Cleared by whatever may give a step work.
    private bool _idle;

    /// <summary>Whether a step of this effect would do nothing now (see <see cref="Step"/>).</summary>
    internal bool Idle => _idle;

    /// <summary>The scene's effect system, which steps this effect, and the effect's place in its list; null and -1 outside a scene.</summary>
    internal EffectSystem? Stepper;
    internal int Place = -1;

    private void Wake()
    {
        _idle = false;
        Stepper?.Wake(Place);
    }

    public IReadOnlyList<Particle> Particles => _particles;
    public bool IsPlaying => _playing;
    public int PlayCount { get; private set; }

    protected internal override void OnCreate()
    {
        if (PlayOnCreate) Play();
    }

    public void Play()
    {
        _playing = true;
        Wake();
        _elapsed = 0;
        PlayCount++;
        if (GameObject.Scene?.Engine is not { } engine) return;
        if (Collision.IsOn || engine.SimulateEffects) Emit(Burst, engine.Random);
    }

    public void Stop() => _playing = false;

    internal void Step(float dt, bool simulate, GameRandom random, PhysicsWorld physics, List<ParticleHit> hits)
    {
        var colliding = Collision.IsOn;
        simulate |= colliding;
        if (_playing)
        {
            _elapsed += dt;
            if (!Loop && _elapsed >= Duration) _playing = false;
            else if (simulate && Rate > 0)
            {
                _rateCarry += Rate * dt;
                var n = (int)_rateCarry;
                _rateCarry -= n;
                Emit(n, random);
            }
        }

        if (RemoveWhenDone && !_playing && _particles.Count == 0 && PlayCount > 0)
        {
            GameObject.Scene?.Remove(GameObject);
            return;
        }

        if (!simulate || _particles.Count == 0 || dt <= 0)
        {
            _idle = !_playing && _particles.Count == 0 && !RemoveWhenDone;
            return;
        }

        var span = CollectionsMarshal.AsSpan(_particles);
        var gravity = new Vector3(0, Gravity, 0);
        var anyDied = false;
        for (var i = 0; i < span.Length; i++)
        {
            ref var p = ref span[i];
            p.Age += dt;
            p.Velocity += gravity * dt;
            var from = p.Position;
            p.Position += p.Velocity * dt;
            if (colliding && physics.SweepFirst(from, p.Position, Collision.Radius, Collision.Layers, GameObject) is { } struck)
            {
                hits.Add(new ParticleHit(this, struck.GameObject));
                p.Age = p.Lifetime;
            }
            else if (p.Position.Y < 0)
            {
                p.Position.Y = 0;
                if (DieOnGround) p.Age = p.Lifetime;
                else p.Velocity *= new Vector3(0.5f, -0.3f, 0.5f);
            }

            anyDied |= p.Age >= p.Lifetime;
        }

        if (anyDied) _particles.RemoveAll(static p => p.Age >= p.Lifetime);
    }

    /// <summary>Starts up to <paramref name="count"/> particles; only those of a colliding effect draw from the seeded source.</summary>
    private void Emit(int count, GameRandom random)
    {
        Wake();
        var seeded = Collision.IsOn ? random : null;
        var origin = Transform.Position;
        var boxed = EmitBox != Vector3.Zero;
        for (var i = 0; i < count && _particles.Count < MaxParticles; i++)
        {
            var dir = new Vector3(Draw(seeded, -1, 1) * Spread, 1f, Draw(seeded, -1, 1) * Spread);
            if (Spread >= 1f) dir.Y = Draw(seeded, -1, 1);
            dir = Vector3.Normalize(dir);
            var start = origin;
            if (boxed) start += new Vector3(Draw(seeded, -1, 1), Draw(seeded, -1, 1), Draw(seeded, -1, 1)) * EmitBox;
            _particles.Add(new Particle
            {
                Position = start,
                Velocity = (dir * Speed * Draw(seeded, 0.6f, 1.2f)) + Drift,
                Lifetime = Lifetime * Draw(seeded, 0.7f, 1.1f),
            });
        }
    }

    // Randomness only looked at must not disturb the game's seeded sequence.
    private static readonly Random s_visual = new(12345);

    private static float Draw(GameRandom? seeded, float min, float max) =>
        seeded?.Range(min, max) ?? min + ((float)s_visual.NextDouble() * (max - min));

    public float SizeAt(in Particle p) => StartSize + ((EndSize - StartSize) * (p.Age / p.Lifetime));
    public ColorRgba ColorAt(in Particle p) => ColorRgba.Lerp(StartColor, EndColor, p.Age / p.Lifetime);

    /// <summary>Particles in flight go with their object: an effect switched off and on again starts empty.</summary>
    internal override void OnObjectDeactivated() => _particles.Clear();

    internal override void OnCopied()
    {
        Stepper = null;
        Place = -1;
        _particles = [];
        _playing = false;
        _elapsed = 0;
        PlayCount = 0;
    }
}
