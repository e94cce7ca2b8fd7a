namespace Keepwatch.Engine.Timing;

/// <summary>What a timed routine waits for before its next step.</summary>
public readonly record struct Wait(float Seconds, bool Unscaled)
{
    /// <summary>Resume in the next frame.</summary>
    public static Wait NextFrame => new(0f, false);

    /// <summary>Resume after this many seconds of game time (never while the time scale is 0).</summary>
    public static Wait ForSeconds(float seconds) => new(Math.Max(0f, seconds), false);

    /// <summary>Resume after this many real seconds, whatever the time scale.</summary>
    public static Wait ForRealSeconds(float seconds) => new(Math.Max(0f, seconds), true);
}
