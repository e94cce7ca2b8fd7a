namespace Keepwatch.Game.Tests.Fixtures;

/// <summary>A local clock a test sets by hand; give <see cref="Read"/> to a fixture.</summary>
public sealed class TestClock(DateTimeOffset now)
{
    public DateTimeOffset Now { get; set; } = now;

    public DateTimeOffset Read() => Now;

    public static DateTimeOffset At(string isoText) =>
        DateTimeOffset.Parse(isoText, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.None);
}
