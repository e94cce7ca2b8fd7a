namespace Keepwatch.Bench.Balance;

/// <summary>The player's standing at one moment of a run: time in game seconds.</summary>
public sealed record BalanceSample(double Time, int Level, double Money, int[] LineLevels);
