namespace Keepwatch.Game.Presentation;

/// <summary>What paid: a fallen soldier, a fallen boss, or a coin pickup tapped on the field.</summary>
public enum PaymentKind
{
    Soldier,
    Boss,
    Pickup,
}
