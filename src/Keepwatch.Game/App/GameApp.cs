using Keepwatch.Engine;
using Keepwatch.Engine.Input;
using Keepwatch.Game.Ads;
using Keepwatch.Game.Battle;
using Keepwatch.Game.Channel;
using Keepwatch.Game.Content;
using Keepwatch.Game.Scenes;
using Keepwatch.Game.Spells;

namespace Keepwatch.Game.App;

/// <summary>The game, ready for a host to drive: content loaded, scenes registered, the game scene open.</summary>
public sealed class GameApp : IDisposable
{
    private readonly Autoplay? _autoplay;
    private readonly CrowdKeeper? _crowd;
    private readonly FrameLoopInbox _inbox = new();
    private readonly VideoPreview? _preview;
    private readonly GuideWalker? _guide;
    private bool _shutDown;
    private bool _lastFrameLoaded;
    private bool _launchFocusPending;

    private GameApp(GameAppSettings settings, GameContent content)
    {
        Content = content;
        Engine = new GameEngine(settings.Prefs, settings.Device, settings.Seed) { SimulateEffects = settings.SimulateEffects };
        GameScene.AddSystems(Engine.SceneSystems);
        Engine.AudioPlays.Played += Stats.SoundPlayed;
        var looks = settings.BuildLooks;
        VideoScreen = settings.VideoScreen?.Invoke(Engine) ?? new InstantVideoScreen();
        Videos = new LocalVideoService(settings.VideoSettings, VideoScreen, _inbox, settings.Device.Log, keyRequired: settings.VideoScreen is not null);
        var videoSettings = settings.VideoSettings;
        ChannelScreen = settings.ChannelScreen?.Invoke(Engine) ?? new InstantChannelScreen { AgreementAnswer = settings.Autoplay ? LocalChannelService.Agree : null };
        var channelSettings = settings.ChannelSettings;
        Channel = new LocalChannelService(channelSettings, ChannelScreen, _inbox, Engine.Time, settings.Prefs, settings.Device);
        var pages = settings.PublisherPages;
        var game = Engine.Scenes.Register(GameScene.Index, GameScene.Name, scene => GameScene.Build(scene, content, looks, Videos, videoSettings, pages, Channel, channelSettings));
        GameScenePreparations.AddTo(game, compileCode: settings.LoadsInBackground);
        // Every way out of a battle loads 0 or 1: both show the loading screen, which loads the game scene.
        Engine.Scenes.Register(LoadingScene.RestartIndex, LoadingScene.Name, scene => LoadingScene.Build(scene, GameScene.Index)).IsLoadingScreen = true;
        Engine.Scenes.Register(LoadingScene.ReturnIndex, LoadingScene.Name + "Return", scene => LoadingScene.Build(scene, GameScene.Index)).IsLoadingScreen = true;
        Engine.Scenes.PreparationDeadline = settings.LoadsInBackground ? null : 1;
        Engine.Scenes.Register(CloudArchiveScene.Index, CloudArchiveScene.Name, CloudArchiveScene.Build);
        if (settings.Autoplay) _autoplay = new Autoplay(settings.Policy);
        if (settings.Crowd > 0) _crowd = new CrowdKeeper(settings.Crowd);
        if (settings.PreviewVideo) _preview = new VideoPreview();
        if (settings.GuideStep is { } step) _guide = new GuideWalker(step);
    }

    public GameEngine Engine { get; }
    public GameContent Content { get; }
    public GameStats Stats { get; } = new();

    /// <summary>The rewarded-video service; it outlives every scene.</summary>
    public LocalVideoService Videos { get; }

    /// <summary>Where the service plays its videos (an <see cref="InstantVideoScreen"/> unless the host gave one).</summary>
    public IVideoScreen VideoScreen { get; }

    /// <summary>The channel operator's service (ours, local); it outlives every scene and calls back on its own thread.</summary>
    public LocalChannelService Channel { get; }

    /// <summary>Where the channel service shows its windows (an <see cref="InstantChannelScreen"/> unless the host gave one).</summary>
    public IChannelScreen ChannelScreen { get; }

    /// <summary>Loads the content (unless given), then opens the game scene (or the loading screen that loads it).</summary>
    /// <exception cref="ContentException">The content has problems; nothing was written.</exception>
    public static GameApp Start(GameAppSettings settings)
    {
        var content = settings.Content ?? ContentLoader.Load(settings.ContentDirectory);
        BattleTally.Reset();
        var app = new GameApp(settings, content);
        if (app._guide is not null) HowToPlay.Request();
        app.Engine.LoadSceneNow(settings.StartWithLoadingScreen ? LoadingScene.RestartIndex : GameScene.Index);
        return app;
    }

    /// <summary>
    /// The host shows the game: it has the focus, as an application has when it starts (the channel
    /// bridge asks for the agreement then). On the loading screen, which holds no bridge, the focus
    /// reaches the game scene once it is open.
    /// </summary>
    public void Launched()
    {
        if (LoadingScreenOpen) _launchFocusPending = true;
        else Engine.SetFocused(true);
    }

    /// <summary>
    /// One frame: what the video service posted since the last frame reaches the game, the service's
    /// loads go on, the scripted player (if any) acts, then the engine runs the frame.
    /// </summary>
    public void Frame(float realDeltaSeconds, InputFrame input)
    {
        _inbox.Drain();
        // The service's clock follows the game's: it stands still over a loading frame.
        Videos.Tick(_lastFrameLoaded ? 0 : realDeltaSeconds);
        _preview?.BeforeFrame(Engine);
        _guide?.BeforeFrame(Engine);
        _autoplay?.BeforeFrame(Engine);
        _crowd?.BeforeFrame(Engine);

        // A loading frame takes no game time (asked after the scripted player, who may have just
        // pressed a restart), so a run of N seconds plays N seconds of game whatever its loads cost.
        _lastFrameLoaded = Engine.ShowsLoadingScreen;
        Engine.RunFrame(_lastFrameLoaded ? 0 : realDeltaSeconds, input);
        if (_launchFocusPending && !LoadingScreenOpen)
        {
            _launchFocusPending = false;
            Engine.SetFocused(true);
        }

        Stats.AfterFrame();
    }

    public string StatsJson() => Stats.ToJson(Engine);

    /// <summary>The loading screen is up: the scene shown only waits for the next one.</summary>
    public bool LoadingScreenOpen => Engine.ActiveScene is { } scene && Engine.Scenes.Get(scene.BuildIndex).IsLoadingScreen;

    /// <summary>A spell placer is out on the field, waiting to be dropped (the host then leaves Escape to the game).</summary>
    public bool PlacerOut => MineController.AnyOut(Engine.ActiveScene);

    /// <summary>The application closes: quit hooks run (once), then the channel service's thread finishes what it was given.</summary>
    public void Shutdown()
    {
        if (_shutDown) return;
        _shutDown = true;
        Engine.Shutdown();
        Channel.Dispose();
    }

    public void Dispose() => Shutdown();
}
