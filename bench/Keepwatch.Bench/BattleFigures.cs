namespace Keepwatch.Bench;

/// <summary>What one measured stretch of battle gives: speed against the wall clock, cost per frame, stages and allocations.</summary>
internal sealed record BattleFigures(
    double GameSecondsPerWallSecond,
    double MicrosecondsPerFrame,
    double BytesPerFrame,
    int Gen0Collections,
    double MeanEnemiesAlive,
    IReadOnlyList<StageFigures> Stages,
    double CopiesPerFrame = 0,
    double CopyBytesPerFrame = 0);
