using System.Numerics;
using Keepwatch.Game.Units;

namespace Keepwatch.Game.Presentation;

/// <summary>One hit a unit felt: who, how much, from which weapon, where it stood, and whether the hit brought it down.</summary>
public readonly record struct HitReport(Attacker Unit, int Damage, HitSource Source, Vector3 Position, bool Fell);
