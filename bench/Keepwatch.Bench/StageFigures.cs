namespace Keepwatch.Bench;

/// <summary>Wall time and allocations of one frame stage, per frame.</summary>
internal sealed record StageFigures(string Stage, double MicrosecondsPerFrame, double BytesPerFrame);
