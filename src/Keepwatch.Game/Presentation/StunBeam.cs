using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Game.Spells;

namespace Keepwatch.Game.Presentation;

/// <summary>The stun launcher's beam: a thin bright bar from the launcher's head to the soldier it has locked, shown while it is locked.</summary>
public sealed class StunBeam : Component
{
    /// <summary>Where on the soldier the beam lands, above its feet.</summary>
    public const float ChestHeight = 1.1f;

    public StunDetected? Launcher;

    /// <summary>The bar: a unit-long part along its local z, from its origin.</summary>
    public GameObject? Bar;

    protected override void OnUpdate()
    {
        if (Bar is null) return;
        var locked = Launcher is { _isActive: true, _triggerEnemy: { IsAlive: true, isdead: false } };
        if (Bar.ActiveSelf != locked) Bar.SetActive(locked);
        if (!locked) return;
        var from = Transform.Position;
        var to = Launcher!._triggerEnemy!.Transform.Position + new Vector3(0, ChestHeight, 0);
        var length = Vector3.Distance(from, to);
        if (length < 1e-3f) return;
        Bar.Transform.Position = from;
        Bar.Transform.LookAt(to);
        Bar.Transform.LocalScale = new Vector3(1, 1, length);
    }
}
