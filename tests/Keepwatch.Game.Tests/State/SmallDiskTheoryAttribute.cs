namespace Keepwatch.Game.Tests.State;

/// <summary>A theory on a real, tiny file system; skipped, with the reason, where one cannot be mounted.</summary>
public sealed class SmallDiskTheoryAttribute : TheoryAttribute
{
    public SmallDiskTheoryAttribute()
    {
        if (SmallDisk.Unavailable is { } reason)
        {
            Skip = reason;
        }
    }
}
