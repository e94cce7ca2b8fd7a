using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Physics;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Upgrades;

namespace Keepwatch.Game.Units;

/// <summary>
/// The player's own strike: each new press casts a ray from the main camera through the pointer
/// and deals the tap damage to the enemy or boss it meets first, or collects the pickup there.
/// The HUD does not shield the field: a press on a button also strikes what lies behind it.
/// </summary>
public sealed class TouchAttack : Component
{
    public const float MaxDistance = 500f;

    /// <summary>Layers the ray may stop at (the scene leaves out the volumes that would swallow taps).</summary>
    public uint RayLayers = uint.MaxValue;

    /// <summary>Where a tap landed: on the collider it struck, else on the ground; for the hit spark.</summary>
    public event Action<Vector3>? Landed;

    protected override void OnUpdate()
    {
        if (Input.PointerDown) TapAt(Input.PointerPosition);
    }

    /// <summary>A tap at a screen point (pixels, y down), exactly as a press there.</summary>
    public void TapAt(Vector2 screenPosition)
    {
        if (Scene.MainCamera is not { } camera) return;
        Tap(camera.ScreenPointToRay(screenPosition, Engine.ScreenSize));
    }

    /// <summary>Strikes the first collider along the ray within <see cref="MaxDistance"/>; false when there is none.</summary>
    public bool Tap(Ray ray)
    {
        BattleTally.Taps++;
        if (!Physics.Raycast(ray, MaxDistance, out var hit, RayLayers))
        {
            if (GroundPoint(ray) is { } ground) Landed?.Invoke(ground);
            return false;
        }

        var struck = hit.GameObject;
        if (struck.GetComponent<Enemy>() is { } enemy) enemy.TakeDamage(TapDamage.TapDamageValue, DamageType.TapOnEnemy, HitSource.Tap);
        if (struck.GetComponent<Boss>() is { } boss) boss.TakeDamage(TapDamage.TapDamageValue, DamageType.TapOnBoss, HitSource.Tap);
        if (struck.GetComponent<PowerUp>() is { } pickup) pickup.Pickup();
        Landed?.Invoke(hit.Point);
        return true;
    }

    /// <summary>Where the ray meets the ground plane within reach, if it does.</summary>
    private static Vector3? GroundPoint(Ray ray)
    {
        var dir = Vector3.Normalize(ray.Direction);
        if (dir.Y >= -1e-4f) return null;
        var distance = -ray.Origin.Y / dir.Y;
        return distance is >= 0 and <= MaxDistance ? ray.Origin + (dir * distance) : null;
    }
}
