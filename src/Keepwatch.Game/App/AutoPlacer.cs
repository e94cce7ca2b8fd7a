using System.Numerics;
using Keepwatch.Engine;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Physics;
using Keepwatch.Engine.Rendering;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Spells;
using Keepwatch.Game.Units;

namespace Keepwatch.Game.App;

/// <summary>
/// The scripted player's hand with the spells' field objects: a placer that is out is taken from
/// where it waits, dragged and let go through the placer's own grip, drag and release, the mine
/// where the leading soldier is about to walk, the poison where the crowd is thickest. A bomber
/// is tapped once it is over a few soldiers; otherwise its fuse drops the bomb.
/// </summary>
internal sealed class AutoPlacer
{
    /// <summary>How long a placer waits before the scripted player takes it, as a player's glance would.</summary>
    public const double Glance = 0.5;

    /// <summary>The mine goes where the leading soldier will be this many seconds on.</summary>
    public const float MineLead = 1.2f;

    /// <summary>A bomber is tapped once at least this many soldiers stand under its blast.</summary>
    public const int BomberCrowd = 3;

    public const double BomberLook = 0.25;

    /// <summary>At most this many soldiers are weighed for the thickest crowd.</summary>
    public const int CrowdSample = 200;

    private Scene? _scene;
    private MineController[] _placers = [];
    private double?[] _outSince = [];
    private IReadOnlyList<Enemy> _enemies = [];
    private IReadOnlyList<BombWrapper> _bombers = [];
    private Vector3 _keep;
    private double _nextBomberLook;

    public void Reset() => _scene = null;

    public void BeforeFrame(GameEngine engine, Scene scene)
    {
        if (_scene != scene)
        {
            _scene = scene;
            _placers = [.. scene.FindAll<MineController>(includeInactive: true)];
            _outSince = new double?[_placers.Length];
            _enemies = scene.GetSystem<ComponentList<Enemy>>().Items;
            _bombers = scene.GetSystem<ComponentList<BombWrapper>>().Items;
            _keep = scene.FindFirst<MainBuild>()?.Transform.Position ?? Vector3.Zero;
            _nextBomberLook = 0;
        }

        if (scene.MainCamera is not { } camera) return;
        var now = engine.Time.Time;
        for (var i = 0; i < _placers.Length; i++)
        {
            var placer = _placers[i];
            if (!placer.GameObject.ActiveInHierarchy)
            {
                _outSince[i] = null;
                continue;
            }

            _outSince[i] ??= now;
            if (now - _outSince[i] < Glance) continue;
            var spot = placer.pointer is not null ? MineSpot() : PoisonSpot(ZoneRadius(placer));
            if (spot is { } target) Drop(engine, camera, placer, target);
        }

        if (now >= _nextBomberLook)
        {
            _nextBomberLook = now + BomberLook;
            TapBombers();
        }
    }

    /// <summary>Takes the placer where it is, drags it over the spot and lets go, as a finger would.</summary>
    private static void Drop(GameEngine engine, Camera camera, MineController placer, Vector3 spot)
    {
        var size = engine.ScreenSize;
        if (ScreenDepth.ToScreen(camera, placer.Transform.Position, size) is not { } at) return;
        placer.Grip(new Vector2(at.X, at.Y));
        if (!placer.IsGripped) return;
        var reach = ScreenDepth.Reaching(camera, spot.X - placer.offset.X, spot.Z - placer.offset.Z, placer.screenSpace.Z, size);
        if (reach is { } screen) placer.DragTo(screen);
        placer.Release();
    }

    /// <summary>Just ahead of the living soldier nearest the keep, on its way.</summary>
    private Vector3? MineSpot()
    {
        Enemy? leader = null;
        var best = float.MaxValue;
        // By index: a foreach over the list's interface makes an enumerator object each time.
        for (var i = 0; i < _enemies.Count; i++)
        {
            var enemy = _enemies[i];
            if (enemy.isdead) continue;
            var distance = Vector3.DistanceSquared(enemy.Transform.Position, _keep);
            if (distance < best)
            {
                best = distance;
                leader = enemy;
            }
        }

        if (leader is null) return null;
        var velocity = leader._agent is { IsStopped: false } agent ? agent.Velocity : Vector3.Zero;
        return leader.Transform.Position + (velocity * MineLead);
    }

    /// <summary>Where a poison zone of this radius covers the most living soldiers: on one of them.</summary>
    private Vector3? PoisonSpot(float radius)
    {
        Vector3? spot = null;
        var most = 0;
        var r2 = radius * radius;
        var count = Math.Min(_enemies.Count, CrowdSample);
        for (var i = 0; i < count; i++)
        {
            if (_enemies[i].isdead) continue;
            var centre = _enemies[i].Transform.Position;
            var near = 0;
            for (var j = 0; j < count; j++)
            {
                if (!_enemies[j].isdead && Flat(_enemies[j].Transform.Position - centre).LengthSquared() <= r2) near++;
            }

            if (near > most)
            {
                most = near;
                spot = centre;
            }
        }

        return spot;
    }

    private void TapBombers()
    {
        // From the end: a tapped bomber may leave the list.
        for (var b = _bombers.Count - 1; b >= 0; b--)
        {
            var bomber = _bombers[b];
            if (bomber.boolParticle?.GetComponent<BoxCollider>() is not { } blast) continue;
            var centre = bomber.Transform.Position;
            var under = 0;
            for (var i = 0; i < _enemies.Count; i++)
            {
                var enemy = _enemies[i];
                var p = enemy.Transform.Position;
                if (!enemy.isdead && MathF.Abs(p.X - centre.X) <= blast.Size.X / 2 && MathF.Abs(p.Z - centre.Z) <= blast.Size.Z / 2) under++;
            }

            if (under >= BomberCrowd) bomber.Blast();
        }
    }

    private static float ZoneRadius(MineController placer) =>
        placer.Mine?.GetComponent<CapsuleCollider>()?.Radius ?? 1f;

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
