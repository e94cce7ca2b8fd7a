using Keepwatch.Desktop;
using Keepwatch.Game.App;

namespace Keepwatch.Game.Tests.Desktop;

public sealed class CommandLineTests
{
    [Fact]
    public void EveryFlagLandsInTheOptions()
    {
        var options = CommandLine.Parse(["--data-dir", "/tmp/kw", "--seed", "-5", "--headless", "--seconds", "2.5", "--autoplay", "--policy", "greedy", "--crowd", "300", "--stats"]);

        Assert.Equal(
            new HostOptions { DataDirectory = "/tmp/kw", Seed = -5, Headless = true, Seconds = 2.5, Autoplay = true, Policy = AutoplayPolicy.Greedy, Crowd = 300, Stats = true },
            options);
        Assert.Equal(AutoplayPolicy.None, CommandLine.Parse(["--autoplay", "--policy", "none"]).Policy);
        Assert.Equal("shot.png", CommandLine.Parse(["--screenshot", "shot.png"]).ScreenshotPath);
        Assert.Equal(new HostOptions(), CommandLine.Parse([]));
    }

    [Theory]
    [InlineData("--seconds -1", "--seconds must be more than 0, got '-1'.")]
    [InlineData("--seconds 0", "--seconds must be more than 0, got '0'.")]
    [InlineData("--seconds soon", "--seconds expects a number of seconds, got 'soon'.")]
    [InlineData("--seconds NaN", "--seconds expects a number of seconds, got 'NaN'.")]
    [InlineData("--seed 1.5", "--seed expects a whole number, got '1.5'.")]
    [InlineData("--seed 99999999999", "--seed expects a whole number, got '99999999999'.")]
    [InlineData("--seed", "--seed needs a value.")]
    [InlineData("--data-dir --headless", "--data-dir needs a value.")]
    [InlineData("--autoplay --autoplay", "--autoplay is given more than once.")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs the window; it cannot be combined with --headless.")]
    [InlineData("--crowd 0", "--crowd expects a number of enemies from 1 to 5000, got '0'.")]
    [InlineData("--crowd many", "--crowd expects a number of enemies from 1 to 5000, got 'many'.")]
    [InlineData("--autoplay --policy cheap", "--policy expects one of none|default|greedy, got 'cheap'.")]
    [InlineData("--autoplay --policy", "--policy needs a value.")]
    [InlineData("--policy none", "--policy chooses how the scripted player buys; it needs --autoplay.")]
    [InlineData("-x", "unknown flag '-x'.")]
    [InlineData("play", "unexpected argument 'play' (every option is a flag such as --seed N).")]
    public void BadFlagsAreNamedInTheMessage(string args, string message)
    {
        var error = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args.Split(' ')));

        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void UsageDocumentsEveryFlag()
    {
        foreach (var flag in new[] { "--data-dir DIR", "--seed N", "--headless", "--seconds S", "--autoplay", "--policy P", "--crowd N", "--stats", "--screenshot F", "--help" })
        {
            Assert.Contains(flag, CommandLine.Usage, StringComparison.Ordinal);
        }
    }
}
