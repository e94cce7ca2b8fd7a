using Keepwatch.Game.App;

namespace Keepwatch.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record HostOptions
{
    public const double DefaultHeadlessSeconds = 60;

    /// <summary>The shortest run: one frame of the fixed clock (1/60 s), so every run plays at least one.</summary>
    public const double MinSeconds = 1.0 / 60;

    /// <summary>
    /// The longest run: a week. The stats line keeps every frame's time, 8 bytes a frame (about
    /// 290 MB for a week at 60 frames a second); much longer and the run would end in lack of memory.
    /// </summary>
    public const double MaxSeconds = 7 * 24 * 60 * 60;

    public string? DataDirectory { get; init; }
    public int? Seed { get; init; }
    public bool Headless { get; init; }

    /// <summary>Game seconds headless, real seconds in the window; null runs until the player quits.</summary>
    public double? Seconds { get; init; }

    public bool Autoplay { get; init; }

    /// <summary>How the scripted player buys; null when not given (the default policy).</summary>
    public AutoplayPolicy? Policy { get; init; }

    /// <summary>Keep at least this many enemies on the field and the keep standing; 0 for a normal game.</summary>
    public int Crowd { get; init; }

    /// <summary>The window's multisampling: on, off, or auto (on unless the GL draws in software).</summary>
    public Rendering.Antialiasing Msaa { get; init; }

    public bool Stats { get; init; }

    /// <summary>How far the game's local clock is moved from the machine's (zero when not given).</summary>
    public TimeSpan ClockOffset { get; init; }
    public string? ScreenshotPath { get; init; }

    /// <summary>Play a video as soon as one is ready, for no reward (to see the sponsor card).</summary>
    public bool PreviewVideo { get; init; }

    /// <summary>Write the game's sounds as WAV files into this folder and exit; null to play.</summary>
    public string? AudioDumpDirectory { get; init; }

    /// <summary>Open HOW TO PLAY at start and walk it to this step (0 to 7); null for a normal start.</summary>
    public int? GuideStep { get; init; }
    public bool Help { get; init; }
}
