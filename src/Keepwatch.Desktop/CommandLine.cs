/*
 * Turns the argument list into one HostOptions record, or throws a CommandLineException whose
 * message names the offending flag or text. Parse walks the list once: a switch picks the flag,
 * Value fetches the argument after it where one is needed, and a small converter per flag checks
 * and converts that text. Rules about flags that exclude or need each other run after the loop, so
 * the order in which flags are typed does not matter. An empty list gives the record's defaults.
 */
using System.Globalization;
using Keepwatch.Game.App;
using Keepwatch.Game.Spells;

namespace Keepwatch.Desktop;

/// <summary>Parses the executable's flags. Every flag is documented in <see cref="Usage"/>.</summary>
public static class CommandLine
{
    /// <summary>
    /// The limits and choices here are plain text, separate from the checks below, so a changed
    /// range or a new flag has to be edited in both places.
    /// </summary>
    public const string Usage = """
        Usage: keepwatch [options]

          --data-dir DIR   where the preferences database lives
                           (default: $XDG_DATA_HOME/keepwatch, else ~/.local/share/keepwatch)
          --seed N         seed of the game's random source (a whole number; default: random)
          --headless       run without a window on the fixed clock (1/60 s a frame)
          --seconds S      stop after S seconds of game time (headless, default 60)
                           or of real time (window, default: until you quit);
                           from one frame (1/60) to a week (604800)
          --autoplay       a scripted player presses play and plays on
          --policy P       how the scripted player buys line levels: none, default
                           (each line in turn) or greedy (the cheapest line first)
          --crowd N        keep at least N enemies on the field and the keep standing (load tests)
          --stats          print one JSON line of run statistics to stdout at exit
          --clock-offset T move the game's local clock by T (2h, 90m, -30s, 1d2h;
                           within 30 days either way), e.g. to come back later
          --screenshot F   window: save a PNG of the last frame to F
          --preview-video  play a video as soon as one is ready, for no reward
                           (to see the sponsor card; needs the video settings)
          --how-to-play N  open the menu's HOW TO PLAY at start and press the step
                           buttons up to step N (0 to 7), to see the guide
          --msaa M         window: 4x multisampling on, off or auto (default: on,
                           off where the GL draws in software, such as Mesa's llvmpipe)
          --audio-dump DIR write every sound effect (NN-name.wav) and the music
                           (music.wav) into DIR as 16-bit WAV files, then exit;
                           takes no other flag
          --help           show this text
        """;

    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var options = new HostOptions();
        // Holds flags exactly as typed, never their values, since Value steps past those. "--help"
        // and "-h" count as two different flags, so giving both is not a repeat.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var flag = args[i];
            if (!seen.Add(flag))
            {
                throw new CommandLineException($"{flag} is given more than once.");
            }

            // Arms that call Value also move i onto the value, and the loop's own increment then
            // reaches the next flag. For "--seed 7 --stats", i goes from 0 to 1 inside the arm and
            // to 2 for "--stats".
            options = flag switch
            {
                "--data-dir" => options with { DataDirectory = DataDirectory(Value(args, ref i)) },
                "--seed" => options with { Seed = Seed(Value(args, ref i)) },
                "--headless" => options with { Headless = true },
                "--seconds" => options with { Seconds = Seconds(Value(args, ref i)) },
                "--autoplay" => options with { Autoplay = true },
                "--policy" => options with { Policy = Policy(Value(args, ref i)) },
                "--crowd" => options with { Crowd = Crowd(Value(args, ref i)) },
                "--stats" => options with { Stats = true },
                "--clock-offset" => options with { ClockOffset = ClockOffset.Parse(Value(args, ref i)) },
                "--screenshot" => options with { ScreenshotPath = Value(args, ref i) },
                "--preview-video" => options with { PreviewVideo = true },
                "--msaa" => options with { Msaa = Msaa(Value(args, ref i)) },
                "--audio-dump" => options with { AudioDumpDirectory = AudioDumpDirectory(Value(args, ref i)) },
                "--how-to-play" => options with { GuideStep = GuideStep(Value(args, ref i)) },
                "--help" or "-h" => options with { Help = true },
                _ => throw new CommandLineException(flag.StartsWith('-')
                    ? $"unknown flag '{flag}'."
                    : $"unexpected argument '{flag}' (every option is a flag such as --seed N)."),
            };
        }

        // The set already contains "--audio-dump" itself, so a count above 1 means some other flag
        // was given, "--help" included.
        if (options.AudioDumpDirectory is not null && seen.Count > 1)
        {
            throw new CommandLineException("--audio-dump writes the sounds and exits; it takes no other flag.");
        }

        if (options.Headless && options.ScreenshotPath is not null)
        {
            throw new CommandLineException("--screenshot needs the window; it cannot be combined with --headless.");
        }

        // Tests whether the flag was typed rather than the value it set, so "--msaa auto" is
        // refused with --headless as well.
        if (options.Headless && seen.Contains("--msaa"))
        {
            throw new CommandLineException("--msaa sets the window's multisampling; it cannot be combined with --headless.");
        }

        // Step 0 is a valid step, so null alone marks the flag as not given.
        if (options.GuideStep is not null && options.Autoplay)
        {
            throw new CommandLineException("--how-to-play shows the guide, which the scripted player would not follow; it cannot be combined with --autoplay.");
        }

        if (options.Policy is not null && !options.Autoplay)
        {
            throw new CommandLineException("--policy chooses how the scripted player buys; it needs --autoplay.");
        }

        return options;
    }

    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        var flag = args[i];
        // Only a double dash marks the next argument as a flag. A single dash passes, which lets
        // "--seed -5" and "--clock-offset -30s" work; a value that itself starts with two dashes
        // is refused.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            throw new CommandLineException($"{flag} needs a value.");
        }

        i++;
        return args[i];
    }

    private static string DataDirectory(string text) =>
        string.IsNullOrWhiteSpace(text) ? throw new CommandLineException("--data-dir needs a directory, got an empty value.") : text;

    private static string AudioDumpDirectory(string text) =>
        string.IsNullOrWhiteSpace(text) ? throw new CommandLineException("--audio-dump needs a directory, got an empty value.") : text;

    /// <summary>
    /// A leading sign is allowed but spaces and separators are not, and the number must fit 32
    /// bits: 2147483647 is accepted, 2147483648 gets the error.
    /// </summary>
    private static int Seed(string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed)
            ? seed
            : throw new CommandLineException($"--seed expects a whole number, got '{text}'.");

    private static AutoplayPolicy Policy(string text) =>
        AutoplayPolicies.TryParse(text, out var policy)
            ? policy
            : throw new CommandLineException($"--policy expects one of {AutoplayPolicies.Choices}, got '{text}'.");

    /// <summary>
    /// The match is case-sensitive, so "ON" is refused.
    /// </summary>
    private static Rendering.Antialiasing Msaa(string text) => text switch
    {
        "auto" => Rendering.Antialiasing.Auto,
        "on" => Rendering.Antialiasing.On,
        "off" => Rendering.Antialiasing.Off,
        _ => throw new CommandLineException($"--msaa expects auto, on or off, got '{text}'."),
    };

    /// <summary>
    /// The upper bound follows Tutorial.StepCount, in the check and the message alike: with 8
    /// steps, 7 is accepted and 8 is not. Signs are refused, even "+3".
    /// </summary>
    private static int GuideStep(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var step) && step is >= 0 and < Tutorial.StepCount
            ? step
            : throw new CommandLineException($"--how-to-play expects a step from 0 to {Tutorial.StepCount - 1}, got '{text}'.");

    private static int Crowd(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var crowd) && crowd is > 0 and <= 5000
            ? crowd
            : throw new CommandLineException($"--crowd expects a number of enemies from 1 to 5000, got '{text}'.");

    private static double Seconds(string text)
    {
        // Fractions and exponents are accepted, so "1e3" is 1000 seconds. Text such as "NaN" or
        // "Infinity" can parse as a double, hence the separate finite check.
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !double.IsFinite(seconds))
        {
            throw new CommandLineException($"--seconds expects a number of seconds, got '{text}'.");
        }

        // Both ends are included. The message writes the bounds out as text, so it has to change
        // along with the HostOptions constants.
        return seconds is >= HostOptions.MinSeconds and <= HostOptions.MaxSeconds
            ? seconds
            : throw new CommandLineException($"--seconds must be from one frame (1/60) to a week (604800), got '{text}'.");
    }
}
