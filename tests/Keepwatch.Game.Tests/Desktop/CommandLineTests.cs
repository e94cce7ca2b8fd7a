/*
 * Pins down how command-line text becomes HostOptions: the values that are taken, the limits at
 * which they stop being taken, and the exact message for what is refused. Most tests call the
 * parser alone. One goes through the launcher, to show that the smallest accepted duration really
 * plays a frame, and the last looks for the flags in the usage text. The refusal messages are
 * compared in full, so rewording one means changing it here as well.
 */
using Keepwatch.Desktop;
using Keepwatch.Desktop.Hosting;
using Keepwatch.Game.App;
using Keepwatch.Game.Tests.Content;

namespace Keepwatch.Game.Tests.Desktop;

public sealed class CommandLineTests
{
    private const string SecondsRange = "--seconds must be from one frame (1/60) to a week (604800), got ";

    [Fact]
    public void EveryFlagLandsInTheOptions()
    {
        // The options are compared as a whole, so a flag that also disturbed another option would
        // fail here. The value -5 shows that a single leading dash is read as part of a value and
        // not as a flag.
        var options = CommandLine.Parse(["--data-dir", "/tmp/kw", "--seed", "-5", "--headless", "--seconds", "2.5", "--autoplay", "--policy", "greedy", "--crowd", "300", "--stats"]);

        Assert.Equal(
            new HostOptions { DataDirectory = "/tmp/kw", Seed = -5, Headless = true, Seconds = 2.5, Autoplay = true, Policy = AutoplayPolicy.Greedy, Crowd = 300, Stats = true },
            options);
        // These flags get command lines of their own because some can't join the one above:
        // --screenshot and --msaa refuse --headless, and --audio-dump refuses company altogether.
        Assert.Equal(AutoplayPolicy.None, CommandLine.Parse(["--autoplay", "--policy", "none"]).Policy);
        Assert.Equal("shot.png", CommandLine.Parse(["--screenshot", "shot.png"]).ScreenshotPath);
        Assert.Equal(Keepwatch.Desktop.Rendering.Antialiasing.Off, CommandLine.Parse(["--msaa", "off"]).Msaa);
        Assert.Equal(Keepwatch.Desktop.Rendering.Antialiasing.On, CommandLine.Parse(["--msaa", "on"]).Msaa);
        Assert.Equal(Keepwatch.Desktop.Rendering.Antialiasing.Auto, CommandLine.Parse(["--msaa", "auto"]).Msaa);
        Assert.Equal("sounds", CommandLine.Parse(["--audio-dump", "sounds"]).AudioDumpDirectory);
        // An empty command line is valid and yields the plain defaults.
        Assert.Equal(new HostOptions(), CommandLine.Parse([]));
    }

    /// <summary>
    /// Both ends of the range are included. The first value is 1/60 written out to double
    /// precision, and 6.048e5 is the upper limit of 604800 in exponent form. The expected number is
    /// parsed with the invariant culture, so the machine's locale can't change it.
    /// </summary>
    [Theory]
    [InlineData("0.016666666666666666")]
    [InlineData("1800")]
    [InlineData("604800")]
    [InlineData("6.048e5")]
    public void SecondsFromOneFrameToAWeekAreTaken(string seconds) =>
        Assert.Equal(double.Parse(seconds, System.Globalization.CultureInfo.InvariantCulture), CommandLine.Parse(["--seconds", seconds]).Seconds);

    /// <summary>
    /// The cases sit close to the limits: 0.016 is just under 1/60 (0.01667) and 604800.5 just over
    /// a week. 1e300 is a finite number and so out of range, while 1e400 is too large for a double
    /// and is refused as no number, like inf and NaN. After a flag that needs a value, a word
    /// starting with two dashes counts as the value being absent, but -1 is taken as the value and
    /// then judged. The rest covers repeated flags, flags that exclude or require one another, and
    /// words that aren't flags.
    /// </summary>
    [Theory]
    [InlineData("--seconds -1", SecondsRange + "'-1'.")]
    [InlineData("--seconds 0", SecondsRange + "'0'.")]
    [InlineData("--seconds -0", SecondsRange + "'-0'.")]
    [InlineData("--seconds 1e-9", SecondsRange + "'1e-9'.")]
    [InlineData("--seconds 0.016", SecondsRange + "'0.016'.")]
    [InlineData("--seconds 604800.5", SecondsRange + "'604800.5'.")]
    [InlineData("--seconds 1e300", SecondsRange + "'1e300'.")]
    [InlineData("--seconds 1e400", "--seconds expects a number of seconds, got '1e400'.")]
    [InlineData("--seconds inf", "--seconds expects a number of seconds, got 'inf'.")]
    [InlineData("--seconds Infinity", "--seconds expects a number of seconds, got 'Infinity'.")]
    [InlineData("--seconds soon", "--seconds expects a number of seconds, got 'soon'.")]
    [InlineData("--seconds NaN", "--seconds expects a number of seconds, got 'NaN'.")]
    [InlineData("--seed 1.5", "--seed expects a whole number, got '1.5'.")]
    [InlineData("--seed 99999999999", "--seed expects a whole number, got '99999999999'.")]
    [InlineData("--seed 1e3", "--seed expects a whole number, got '1e3'.")]
    [InlineData("--seed", "--seed needs a value.")]
    [InlineData("--data-dir --headless", "--data-dir needs a value.")]
    [InlineData("--autoplay --autoplay", "--autoplay is given more than once.")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs the window; it cannot be combined with --headless.")]
    [InlineData("--crowd 0", "--crowd expects a number of enemies from 1 to 5000, got '0'.")]
    [InlineData("--crowd -3", "--crowd expects a number of enemies from 1 to 5000, got '-3'.")]
    [InlineData("--crowd 5001", "--crowd expects a number of enemies from 1 to 5000, got '5001'.")]
    [InlineData("--crowd 99999999999", "--crowd expects a number of enemies from 1 to 5000, got '99999999999'.")]
    [InlineData("--crowd many", "--crowd expects a number of enemies from 1 to 5000, got 'many'.")]
    [InlineData("--autoplay --policy cheap", "--policy expects one of none|default|greedy, got 'cheap'.")]
    [InlineData("--autoplay --policy", "--policy needs a value.")]
    [InlineData("--policy none", "--policy chooses how the scripted player buys; it needs --autoplay.")]
    [InlineData("--msaa 2x", "--msaa expects auto, on or off, got '2x'.")]
    [InlineData("--headless --msaa off", "--msaa sets the window's multisampling; it cannot be combined with --headless.")]
    [InlineData("--audio-dump", "--audio-dump needs a value.")]
    [InlineData("--audio-dump sounds --headless", "--audio-dump writes the sounds and exits; it takes no other flag.")]
    [InlineData("--how-to-play 8", "--how-to-play expects a step from 0 to 7, got '8'.")]
    [InlineData("--how-to-play -1", "--how-to-play expects a step from 0 to 7, got '-1'.")]
    [InlineData("--how-to-play 2 --autoplay", "--how-to-play shows the guide, which the scripted player would not follow; it cannot be combined with --autoplay.")]
    [InlineData("-x", "unknown flag '-x'.")]
    [InlineData("play", "unexpected argument 'play' (every option is a flag such as --seed N).")]
    public void BadFlagsAreNamedInTheMessage(string args, string message)
    {
        // Arguments are split at single spaces, so a case can't hold a value that contains a
        // space.
        var error = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args.Split(' ')));

        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void TheShortestRunPlaysOneFrame()
    {
        using var data = new TemporaryDirectory();
        using var output = new StringWriter();
        using var error = new StringWriter();

        // Uses the shipped content, because this run has to get past the content checks and play.
        var exit = Launcher.Run(
            ["--headless", "--seconds", "0.016666666666666666", "--stats", "--data-dir", data.Path],
            new LaunchEnvironment(output, error, ContentFixture.ShippedDirectory));

        Assert.Equal(ExitCodes.Ok, exit);
        // The comma closes the number, so a count such as 10 or 12 can't match.
        Assert.Contains("\"frames\":1,", output.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void UsageDocumentsEveryFlag()
    {
        // The list is kept by hand and includes the placeholder after a flag, so the usage must
        // show that a value is expected and not just the flag's name.
        foreach (var flag in new[] { "--data-dir DIR", "--seed N", "--headless", "--seconds S", "--autoplay", "--policy P", "--crowd N", "--stats", "--screenshot F", "--msaa M", "--how-to-play N", "--help" })
        {
            Assert.Contains(flag, CommandLine.Usage, StringComparison.Ordinal);
        }
    }
}
