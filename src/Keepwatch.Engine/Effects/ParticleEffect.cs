using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Rendering;

namespace Keepwatch.Engine.Effects;

/// <summary>
/// A particle effect: play, stop, is-playing, with a burst and a rate, lifetime, speed, spread,
/// gravity, and size and colour over life. Particles are simulated only when the host draws them;
/// the playing state is kept either way.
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
        _elapsed = 0;
        PlayCount++;
        if (GameObject.Scene?.Engine.SimulateEffects == true) Emit(Burst);
    }

    public void Stop() => _playing = false;

    internal void Step(float dt, bool simulate, GameRandom random)
    {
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

        if (!simulate || _particles.Count == 0) return;
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_particles);
        var gravity = new Vector3(0, Gravity, 0);
        for (var i = 0; i < span.Length; i++)
        {
            ref var p = ref span[i];
            p.Age += dt;
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            if (p.Position.Y < 0) { p.Position.Y = 0; p.Velocity *= new Vector3(0.5f, -0.3f, 0.5f); }
        }

        _particles.RemoveAll(p => p.Age >= p.Lifetime);
    }

    private void Emit(int count, GameRandom? random = null)
    {
        random ??= GameObject.Scene?.Engine.Random;
        if (random is null) return;
        var origin = Transform.Position;
        for (var i = 0; i < count && _particles.Count < MaxParticles; i++)
        {
            // Visual-only randomness must not disturb the game's seeded sequence.
            var dir = new Vector3(VisualRandom(-1, 1) * Spread, 1f, VisualRandom(-1, 1) * Spread);
            if (Spread >= 1f) dir.Y = VisualRandom(-1, 1);
            dir = Vector3.Normalize(dir);
            _particles.Add(new Particle
            {
                Position = origin,
                Velocity = dir * Speed * VisualRandom(0.6f, 1.2f),
                Lifetime = Lifetime * VisualRandom(0.7f, 1.1f),
            });
        }
    }

    private static readonly Random s_visual = new(12345);
    private static float VisualRandom(float min, float max) => min + ((float)s_visual.NextDouble() * (max - min));

    public float SizeAt(in Particle p) => StartSize + ((EndSize - StartSize) * (p.Age / p.Lifetime));
    public ColorRgba ColorAt(in Particle p) => ColorRgba.Lerp(StartColor, EndColor, p.Age / p.Lifetime);

    internal override void OnCopied()
    {
        _particles = [];
        _playing = false;
        _elapsed = 0;
        PlayCount = 0;
    }
}
