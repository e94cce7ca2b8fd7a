using System.Numerics;
using Keepwatch.Engine;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Physics;
using Keepwatch.Game.Battle;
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

    public void Reset() => _next = 0;

    public void BeforeFrame(GameEngine engine, Scene scene)
    {
        if (!MenuUI.IsGame || MainBuild.Isdead || engine.Time.Time < _next) return;

        // Looking for something to tap scans the scene, so it happens only as often as a tap could.
        _next = engine.Time.Time + Interval;
        if (scene.FindFirst<TouchAttack>() is not { } touch || scene.MainCamera is not { } camera) return;
        if (Aim(scene) is not { } point || camera.WorldToScreenPoint(point, engine.ScreenSize) is not { } screen) return;
        if (screen.X < 0 || screen.Y < 0 || screen.X > engine.ScreenSize.X || screen.Y > engine.ScreenSize.Y) return;
        touch.TapAt(screen);
    }

    /// <summary>The middle of a coin's collider, else of the living boss's.</summary>
    private static Vector3? Aim(Scene scene)
    {
        foreach (var coin in scene.FindAll<PowerUp>())
        {
            if (Middle(coin.GameObject) is { } at) return at;
        }

        foreach (var boss in scene.FindAll<Boss>())
        {
            if (!boss.isdead && Middle(boss.GameObject) is { } at) return at;
        }

        return null;
    }

    private static Vector3? Middle(GameObject obj) =>
        obj.GetComponent<Collider>() is { } collider ? (collider.WorldBounds.Min + collider.WorldBounds.Max) / 2 : null;
}
