using System.Numerics;

namespace Keepwatch.Game.Presentation;

/// <summary>Money paid into the wallet by something on the field, and where it was.</summary>
public readonly record struct PaymentReport(PaymentKind Kind, float Amount, Vector3 Position);
