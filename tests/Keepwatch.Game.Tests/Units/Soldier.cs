namespace Keepwatch.Game.Tests.Units;

/// <summary>Stats and flags of one soldier template.</summary>
internal readonly record struct Soldier(int Health, float Coef = 0, bool Bomber = false, bool CoinMan = false, int Attack = 5, float AttackTimer = 1);
