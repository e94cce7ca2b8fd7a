using System.Numerics;
using Keepwatch.Engine;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Physics;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Scenes;
using Keepwatch.Game.Units;

namespace Keepwatch.Game.App;

/// <summary>
/// The scripted player's finger: twice a second it taps a coin lying on the field, else the boss,
/// at its point on the screen, through the same tap a press makes.
/// </summary>
internal sealed class AutoTapper
{
    public const double Interval = 0.5;

    private double _next;
    private Scene? _scene;
    private TouchAttack? _touch;
    private IReadOnlyList<PowerUp> _coins = [];
    private IReadOnlyList<Boss> _bosses = [];

    public void Reset() => _next = 0;

    public void BeforeFrame(GameEngine engine, Scene scene)
    {
        if (!MenuUI.IsGame || MainBuild.Isdead || engine.Time.Time < _next) return;
        _next = engine.Time.Time + Interval;
        if (_scene != scene)
        {
            // The scene keeps its coins and bosses as they come and go: nothing to search for.
            _scene = scene;
            _touch = null;
            _coins = scene.GetSystem<JoinOrderList<PowerUp>>().Items;
            _bosses = scene.GetSystem<JoinOrderList<Boss>>().Items;
        }

        if (_touch is not { IsAlive: true, GameObject.ActiveInHierarchy: true }) _touch = scene.FindFirst<TouchAttack>();
        if (_touch is not { } touch || scene.MainCamera is not { } camera) return;
        if (Aim() is not { } point || camera.WorldToScreenPoint(point, engine.ScreenSize) is not { } screen) return;
        if (screen.X < 0 || screen.Y < 0 || screen.X > engine.ScreenSize.X || screen.Y > engine.ScreenSize.Y) return;
        touch.TapAt(screen);
    }

    /// <summary>The middle of the oldest coin's collider on the field, else of the oldest living boss's.</summary>
    private Vector3? Aim()
    {
        // By index: a foreach over the lists' interface makes an enumerator object each time.
        for (var i = 0; i < _coins.Count; i++)
        {
            var coin = _coins[i];
            if (coin.GameObject.ActiveInHierarchy && Middle(coin.GameObject) is { } at) return at;
        }

        for (var i = 0; i < _bosses.Count; i++)
        {
            var boss = _bosses[i];
            if (boss.GameObject.ActiveInHierarchy && !boss.isdead && Middle(boss.GameObject) is { } at) return at;
        }

        return null;
    }

    private static Vector3? Middle(GameObject obj) =>
        obj.GetComponent<Collider>() is { } collider ? (collider.WorldBounds.Min + collider.WorldBounds.Max) / 2 : null;
}
