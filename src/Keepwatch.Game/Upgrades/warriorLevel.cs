namespace Keepwatch.Game.Upgrades;

/// <summary>Stats of one warrior line level; the line hands them, field by field, to its warriors.</summary>
public sealed record warriorLevel(int Health, int Attack, float AttackTimer);
