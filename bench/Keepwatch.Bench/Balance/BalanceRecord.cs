namespace Keepwatch.Bench.Balance;

/// <summary>Everything one headless autoplay run recorded.</summary>
public sealed record BalanceRecord(string Policy, int Seed, double Seconds, List<BalanceSample> Samples, List<KeepFall> Falls)
{
    /// <summary>Game seconds at which the level first reached <paramref name="level"/>, or null.</summary>
    public double? TimeToLevel(int level) => Samples.FirstOrDefault(s => s.Level >= level)?.Time;

    /// <summary>The level being played at <paramref name="time"/> (the last sample at or before it).</summary>
    public int? LevelAt(double time) => time > Seconds ? null : Samples.LastOrDefault(s => s.Time <= time)?.Level;

    public int BestLevel => Samples.Count == 0 ? 0 : Samples.Max(s => s.Level);

    public BalanceSample? Last => Samples.Count == 0 ? null : Samples[^1];
}
