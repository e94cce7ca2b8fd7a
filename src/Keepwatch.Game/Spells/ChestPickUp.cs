using System.Numerics;
using Keepwatch.Engine.Core;
using Keepwatch.Engine.Effects;
using Keepwatch.Engine.Physics;
using Keepwatch.Game.Battle;

namespace Keepwatch.Game.Spells;

/// <summary>A gold chest on the field: a press on it opens the chest window with a burst of gold, once.</summary>
public sealed class ChestPickUp : Component
{
    /// <summary>The gold burst, shared by every chest; set by <see cref="RandomChest"/> on its template.</summary>
    public ParticleEffect? PickUpCHestParticle;
    public RandomChest? _randomChest;

    protected override void OnPointerDown(Vector3 hitPoint) => Open();

    /// <summary>Opens the chest, as a press on it does: the window shows, the gold bursts, the chest goes.</summary>
    public void Open()
    {
        if (GetComponent<BoxCollider>() is not { Enabled: true } box) return;
        _randomChest?.OpenChestWindow();
        box.Enabled = false;
        if (PickUpCHestParticle is { } burst)
        {
            burst.Transform.Position = Transform.Position;
            burst.Play();
        }

        BattleTally.ChestsOpened++;
        if (_randomChest is not null) _randomChest.LastOpenedAt = Transform.Position;
        Remove(GameObject);
    }
}
