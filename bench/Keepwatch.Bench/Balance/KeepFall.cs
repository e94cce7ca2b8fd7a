namespace Keepwatch.Bench.Balance;

/// <summary>The keep fell: when, and at which level (0-based).</summary>
public sealed record KeepFall(double Time, int Level);
