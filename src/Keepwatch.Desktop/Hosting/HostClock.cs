namespace Keepwatch.Desktop.Hosting;

/// <summary>
/// The local clock the game reads. In the window it is the machine's, moved by --clock-offset.
/// Headless it stands at the moment of launch (moved the same way) for the whole run, as the frame
/// clock there is fixed too: the run's own scene loads see no time pass, so the same seed plays
/// the same game, while a later run still sees the time since this one started.
/// </summary>
public static class HostClock
{
    public static Func<DateTimeOffset> For(bool headless, TimeSpan offset, Func<DateTimeOffset> machine)
    {
        if (!headless) return () => machine() + offset;
        var launched = machine() + offset;
        return () => launched;
    }
}
