namespace Keepwatch.Game.Presentation;

/// <summary>What paid: a fallen soldier, a fallen boss, a coin pickup tapped on the field, or a chest's gold (after its video).</summary>
public enum PaymentKind
{
    Soldier,
    Boss,
    Pickup,
    Chest,
}
