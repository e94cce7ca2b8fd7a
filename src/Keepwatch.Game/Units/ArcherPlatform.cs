using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Effects;
using Keepwatch.Game.Scenes;

namespace Keepwatch.Game.Units;

/// <summary>
/// The archers of an attack tower: every <see cref="seconds"/> while their platform stands they
/// pick the nearest enemy or boss within <see cref="range"/> on the ground and loose a volley at
/// where it will be when the arrows come down. The arrows are the particles of
/// <see cref="arrows"/>; whatever they strike takes the damage of the hit component on it.
/// </summary>
public sealed class ArcherPlatform : Component
{
    public const float Gravity = -9.8f;

    /// <summary>Upward speed of a loosed arrow: a low arc, so the volley lands soon after it leaves.</summary>
    public const float UpSpeed = 3f;

    public ParticleEffect? arrows;
    public float range = 20f;
    public float seconds = 1.5f;
    public float _timer;

    private IReadOnlyList<Enemy> _soldiers = [];
    private IReadOnlyList<Boss> _bosses = [];

    protected override void OnStart()
    {
        _soldiers = Scene.GetSystem<ComponentList<Enemy>>().Items;
        _bosses = Scene.GetSystem<JoinOrderList<Boss>>().Items;
    }

    protected override void OnUpdate()
    {
        if (_timer > 0)
        {
            _timer -= Time.DeltaTime;
            return;
        }

        if (arrows is null || Nearest() is not { } target) return;
        var from = arrows.Transform.Position;
        var (_, flight) = SiegeAim.Throw(from, Ground(target.Transform.Position), UpSpeed, Gravity);
        var ahead = target.Transform.Position + ((target._agent?.Velocity ?? Vector3.Zero) * flight);
        var (velocity, _) = SiegeAim.Throw(from, Ground(ahead), UpSpeed, Gravity);
        arrows.Drift = velocity;
        arrows.Play();
        _timer = seconds;
    }

    /// <summary>The living attacker nearest the platform on the ground, within reach; soldiers before bosses at equal distance.</summary>
    private Attacker? Nearest()
    {
        var at = Transform.Position;
        Attacker? best = null;
        var bestDistance = range * range;
        // By index: a foreach over the lists' interface makes an enumerator object each time.
        for (var i = 0; i < _soldiers.Count; i++) Consider(_soldiers[i], at, ref best, ref bestDistance);
        for (var i = 0; i < _bosses.Count; i++) Consider(_bosses[i], at, ref best, ref bestDistance);
        return best;
    }

    private static void Consider(Attacker unit, Vector3 at, ref Attacker? best, ref float bestDistance)
    {
        if (unit.isdead || !unit.GameObject.ActiveInHierarchy) return;
        var p = unit.Transform.Position;
        var distance = ((p.X - at.X) * (p.X - at.X)) + ((p.Z - at.Z) * (p.Z - at.Z));
        if (distance > bestDistance || (best is not null && distance == bestDistance)) return;
        best = unit;
        bestDistance = distance;
    }

    private static Content.FieldVector Ground(Vector3 p) => new(p.X, p.Z);
}
