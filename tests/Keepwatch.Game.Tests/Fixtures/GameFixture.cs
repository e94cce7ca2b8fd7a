using Keepwatch.Engine;
using Keepwatch.Engine.Device;
using Keepwatch.Engine.Input;
using Keepwatch.Engine.Persistence;
using Keepwatch.Game.Ads;
using Keepwatch.Game.App;
using Keepwatch.Game.Channel;
using Keepwatch.Game.Content;

namespace Keepwatch.Game.Tests.Fixtures;

/// <summary>
/// The real game on the headless clock: the game scene built from the repository's content
/// folder, one frame = 1/60 s, as the headless host builds it (without the units' look-only parts)
/// unless looks are asked for. The store is the caller's (a SQLite one for persistence tests)
/// or a fresh in-memory one.
/// </summary>
public sealed class GameFixture : FrameDriver, IDisposable
{
    public const float Frame60 = 1f / 60f;

    /// <param name="prefs">The store to play on; it is not disposed here.</param>
    /// <param name="resetStatics">False for a second app in the same test, which must see the statics the first one left.</param>
    /// <param name="policy">How the scripted player buys, with <paramref name="autoplay"/>.</param>
    /// <param name="content">Content to play instead of the repository's.</param>
    /// <param name="buildLooks">Build the look-only parts of units, as a window does; off, as on the headless host.</param>
    /// <param name="clock">The device's local clock; a fixed moment (<see cref="FixedNow"/>) when null.</param>
    /// <param name="videos">The video service's settings; the defaults (no key, the headless service) when null.</param>
    /// <param name="videoScreen">Where videos play, as a window gives it (the service then needs a key); instant when null.</param>
    /// <param name="acceptTerms">Accept the terms window at once, as a player who plays does (it covers the menu until then); false to test the window.</param>
    /// <param name="channel">The game's keys with the channel; none when null.</param>
    /// <param name="granted">The permissions the device holds from the start (none when null: the channel bridge asks for storage).</param>
    /// <param name="startWithLoadingScreen">Open the loading screen first, as the window does.</param>
    public GameFixture(
        IPreferenceStore? prefs = null,
        bool autoplay = false,
        int seed = 1,
        bool resetStatics = true,
        AutoplayPolicy policy = AutoplayPolicy.Default,
        GameContent? content = null,
        bool buildLooks = false,
        Func<DateTimeOffset>? clock = null,
        VideoServiceSettings? videos = null,
        Func<GameEngine, IVideoScreen>? videoScreen = null,
        bool acceptTerms = true,
        ChannelServiceSettings? channel = null,
        IEnumerable<string>? granted = null,
        bool startWithLoadingScreen = false)
    {
        if (resetStatics) GameStatics.Reset();
        Device = new HeadlessDevice(clock ?? (() => FixedNow));
        Device.Granted.UnionWith(granted ?? []);
        Prefs = prefs ?? new MemoryPreferenceStore();
        App = GameApp.Start(new GameAppSettings
        {
            ContentDirectory = ContentDirectory,
            Content = content ?? s_content.Value,
            Prefs = Prefs,
            Device = Device,
            BuildLooks = buildLooks,
            Seed = seed,
            Autoplay = autoplay,
            Policy = policy,
            VideoSettings = videos ?? new VideoServiceSettings(),
            VideoScreen = videoScreen,
            ChannelSettings = channel ?? new ChannelServiceSettings(),
            StartWithLoadingScreen = startWithLoadingScreen,
        });
        _lastScene = App.Engine.ActiveScene;
        ScenesShown.Add(_lastScene!.BuildIndex);
        if (acceptTerms && Scene.FindObject(Keepwatch.Game.Scenes.GdprWindowBuilder.WindowName) is { ActiveSelf: true }) Scene.FindAll<Keepwatch.Game.Battle.gdpr>(includeInactive: true).Single().Accept();
    }

    /// <summary>The repository's content folder, beside the Keepwatch.sln found above the test binaries.</summary>
    public static string ContentDirectory { get; } = FindContentDirectory();

    // Loaded once: the records are read-only, and every scene builds its own objects from them.
    private static readonly Lazy<GameContent> s_content = new(() => ContentLoader.Load(ContentDirectory));

    /// <summary>The repository's content, for hand-built scenes that use the real templates.</summary>
    public static GameContent ShippedContent => s_content.Value;

    public GameApp App { get; }
    public IPreferenceStore Prefs { get; }
    /// <summary>The local clock of a fixture that is given none: it stands still, so no time passes between two sessions.</summary>
    public static DateTimeOffset FixedNow { get; } = new(2025, 3, 1, 12, 0, 0, TimeSpan.FromHours(1));

    public HeadlessDevice Device { get; }

    /// <summary>The headless screen of the channel service.</summary>
    public InstantChannelScreen ChannelScreen => (InstantChannelScreen)App.ChannelScreen;

    /// <summary>Lets the channel service's thread finish what it was given, then runs the frame that takes in what it posted back.</summary>
    public void SettleChannel()
    {
        App.Channel.Settle();
        Frame();
        App.Channel.Settle();
    }

    /// <summary>The headless screen of a fixture given no other.</summary>
    public InstantVideoScreen? InstantScreen => App.VideoScreen as InstantVideoScreen;
    public override GameEngine Engine => App.Engine;
    public override float FrameSeconds => Frame60;

    /// <summary>
    /// Whether <see cref="Frame"/> waits out the loading screen, as a player does: a frame that
    /// opens it runs on until the next scene has had its first frame (so a restart pressed in a
    /// frame shows the new scene after the next). Off, each frame is one frame.
    /// </summary>
    public bool SitsThroughLoading { get; set; } = true;

    /// <summary>The build index of every scene the game has shown, in order (the first one included).</summary>
    public List<int> ScenesShown { get; } = [];

    public override void Frame(InputFrame? input = null)
    {
        OneFrame(input);
        while (SitsThroughLoading && App.LoadingScreenOpen) OneFrame(null);
    }

    private void OneFrame(InputFrame? input)
    {
        App.Frame(Frame60, input ?? new InputFrame());
        if (Engine.ActiveScene is { } scene && (ScenesShown.Count == 0 || !ReferenceEquals(scene, _lastScene))) ScenesShown.Add(scene.BuildIndex);
        _lastScene = Engine.ActiveScene;
    }

    private Keepwatch.Engine.Core.Scene? _lastScene;

    public void Dispose() => App.Shutdown();

    private static string FindContentDirectory()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Keepwatch.sln"))) return Path.Combine(dir.FullName, "content");
        }

        throw new InvalidOperationException("no Keepwatch.sln in any folder above " + AppContext.BaseDirectory);
    }
}
