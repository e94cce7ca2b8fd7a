using Keepwatch.Engine;
using Keepwatch.Engine.Device;
using Keepwatch.Engine.Persistence;
using Keepwatch.Game.Ads;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Channel;
using Keepwatch.Game.Content;

namespace Keepwatch.Game.App;

/// <summary>What a host gives the game when it starts it.</summary>
public sealed class GameAppSettings
{
    public required string ContentDirectory { get; init; }
    public required IPreferenceStore Prefs { get; init; }
    public required IDevice Device { get; init; }
    public int Seed { get; init; }

    /// <summary>A scripted player presses Play and plays on.</summary>
    public bool Autoplay { get; init; }

    /// <summary>How the scripted player buys line levels (only with <see cref="Autoplay"/>).</summary>
    public AutoplayPolicy Policy { get; init; } = AutoplayPolicy.Default;

    /// <summary>Keep at least this many enemies on the field, and the keep standing (benchmarks); 0 for a normal game.</summary>
    public int Crowd { get; init; }

    /// <summary>Simulate particles (only a window draws them).</summary>
    public bool SimulateEffects { get; init; }

    /// <summary>
    /// Build the parts of units that are only looked at (bodies, weapons, mounts, hats): a host that
    /// draws needs them; without them the game plays the same, its units keeping which look is on as data.
    /// </summary>
    public bool BuildLooks { get; init; }

    /// <summary>The rewarded-video service's application id, key, placement and behaviour.</summary>
    public VideoServiceSettings VideoSettings { get; init; } = new();

    /// <summary>
    /// Where videos play: the window gives its sponsor card. When null, videos end the moment they
    /// start (the headless host, tests), and the service plays without a configured key.
    /// </summary>
    public Func<GameEngine, IVideoScreen>? VideoScreen { get; init; }

    /// <summary>The game's keys with the channel operator.</summary>
    public ChannelServiceSettings ChannelSettings { get; init; } = new();

    /// <summary>
    /// Where the channel service shows its windows: the window gives its own. When null, they are
    /// answered at once (the agreement accepted under <see cref="Autoplay"/>, else held open; pages closed).
    /// </summary>
    public Func<GameEngine, IChannelScreen>? ChannelScreen { get; init; }

    /// <summary>Play a video as soon as one is ready, for no reward (to see the sponsor card).</summary>
    public bool PreviewVideo { get; init; }

    /// <summary>The publisher's terms and privacy pages, which the terms window opens.</summary>
    public PublisherPages PublisherPages { get; init; } = PublisherPages.Default;

    /// <summary>
    /// Loads prepare on a worker thread while the loading screen draws (a window). Off, the frame
    /// loop waits for a load's preparation at its first frame, so a run's frames do not depend on
    /// threads (headless runs, tests).
    /// </summary>
    public bool LoadsInBackground { get; init; }

    /// <summary>Open the loading screen first, which loads the game scene (a window); off, the game scene opens at once.</summary>
    public bool StartWithLoadingScreen { get; init; }

    /// <summary>Open the menu's HOW TO PLAY at start and press the step buttons up to this step (to see the guide); null for a normal start.</summary>
    public int? GuideStep { get; init; }

    /// <summary>Content already loaded and checked; loaded from <see cref="ContentDirectory"/> when null.</summary>
    public GameContent? Content { get; init; }
}
