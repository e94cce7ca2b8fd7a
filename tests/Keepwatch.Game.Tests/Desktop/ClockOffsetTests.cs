/*
 * Follows the --clock-offset flag from its text to its effect. The parser turns an amount into a
 * TimeSpan or throws a message quoting the input, HostClock adds the offset to a machine clock
 * that the test supplies, and the launcher turns a refusal into an exit code and usage text. The
 * two message constants separate text that isn't an amount from an amount that is too large.
 */
using Keepwatch.Desktop;
using Keepwatch.Desktop.Hosting;
using Keepwatch.Game.Tests.Fixtures;

namespace Keepwatch.Game.Tests.Desktop;

public sealed class ClockOffsetTests
{
    private const string Expects = "--clock-offset expects a time such as 2h, 90m, -30s or 1d2h (units d, h, m, s in that order), got ";
    private const string Range = "--clock-offset must be within 30 days either way (-30d to 30d), got ";

    /// <summary>
    /// Units add up, and a leading sign covers the whole amount: 1d2h is 86400 + 7200 = 93600
    /// seconds. A unit may exceed its usual span, so 29d23h59m60s comes to exactly 30 days, and
    /// both 30-day limits are themselves allowed.
    /// </summary>
    [Theory]
    [InlineData("2h", 7200)]
    [InlineData("90m", 5400)]
    [InlineData("-30s", -30)]
    [InlineData("1d2h", 93600)]
    [InlineData("+45m", 2700)]
    [InlineData("1d2h3m4s", 93784)]
    [InlineData("0s", 0)]
    [InlineData("007m", 420)]
    [InlineData("30d", 2592000)]
    [InlineData("-720h", -2592000)]
    [InlineData("29d23h59m60s", 2592000)]
    public void Amounts_within_thirty_days_are_taken(string text, double seconds) =>
        Assert.Equal(TimeSpan.FromSeconds(seconds), CommandLine.Parse(["--clock-offset", text]).ClockOffset);

    /// <summary>
    /// Units are lower case, in falling order and used once, with ASCII digits only: the full-width
    /// 2 is refused. Well-formed amounts get the range message instead, such as 721h, one hour past
    /// 30 days. The 23-digit day count must get it too, so an overflowing number may not be
    /// reported as bad syntax or escape as another exception.
    /// </summary>
    [Theory]
    [InlineData("", Expects + "''.")]
    [InlineData("2", Expects + "'2'.")]
    [InlineData("h", Expects + "'h'.")]
    [InlineData("-", Expects + "'-'.")]
    [InlineData("2x", Expects + "'2x'.")]
    [InlineData("2H", Expects + "'2H'.")]
    [InlineData("1.5h", Expects + "'1.5h'.")]
    [InlineData("2 h", Expects + "'2 h'.")]
    [InlineData("2h-3m", Expects + "'2h-3m'.")]
    [InlineData("30s2h", Expects + "'30s2h'.")]
    [InlineData("2h2h", Expects + "'2h2h'.")]
    [InlineData("+-2h", Expects + "'+-2h'.")]
    [InlineData("２h", Expects + "'２h'.")]
    [InlineData("31d", Range + "'31d'.")]
    [InlineData("-30d1s", Range + "'-30d1s'.")]
    [InlineData("721h", Range + "'721h'.")]
    [InlineData("99999999999999999999999d", Range + "'99999999999999999999999d'.")]
    public void Anything_else_is_refused_with_a_message_naming_it(string text, string message) =>
        Assert.Equal(message, Assert.Throws<CommandLineException>(() => CommandLine.Parse(["--clock-offset", text])).Message);

    [Fact]
    public void The_window_reads_the_machine_clock_moved_by_the_offset_and_a_headless_run_the_moment_of_its_launch()
    {
        var machine = TestClock.At("2025-03-01T10:00:00+01:00");
        var window = HostClock.For(headless: false, TimeSpan.FromHours(2), () => machine);
        var headless = HostClock.For(headless: true, TimeSpan.FromHours(2), () => machine);

        // Both clocks captured this variable, so moving it shows which one reads it again: the
        // window gives 10:05 + 2 h = 12:05, while the headless clock stays at the 12:00 it had
        // when it was made.
        machine = machine.AddMinutes(5);

        Assert.Equal(TestClock.At("2025-03-01T12:05:00+01:00"), window());
        Assert.Equal(TestClock.At("2025-03-01T12:00:00+01:00"), headless());
    }

    [Fact]
    public void A_bad_offset_stops_the_launch_with_exit_code_2_and_the_usage()
    {
        using var output = new StringWriter();
        using var error = new StringWriter();

        // The content folder doesn't exist either, so the message checked below also shows that
        // the flag is refused before content is looked at.
        var exit = Launcher.Run(["--headless", "--clock-offset", "31d"], new LaunchEnvironment(output, error, "/nonexistent"));

        Assert.Equal(ExitCodes.Refused, exit);
        Assert.StartsWith("keepwatch: " + Range + "'31d'.", error.ToString(), StringComparison.Ordinal);
        Assert.Contains("Usage: keepwatch", error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_flag_needs_a_value_and_is_documented()
    {
        Assert.Equal("--clock-offset needs a value.", Assert.Throws<CommandLineException>(() => CommandLine.Parse(["--clock-offset"])).Message);
        // Without the flag the offset is zero, so the clock is left as it is.
        Assert.Equal(TimeSpan.Zero, CommandLine.Parse([]).ClockOffset);
        Assert.Contains("--clock-offset T", CommandLine.Usage, StringComparison.Ordinal);
    }
}
