using Keepwatch.Engine;
using Keepwatch.Engine.Input;
using Keepwatch.Game.Ads;
using Keepwatch.Game.Battle;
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

    private GameApp(GameAppSettings settings, GameContent content)
    {
        Content = content;
        Engine = new GameEngine(settings.Prefs, settings.Device, settings.Seed) { SimulateEffects = settings.SimulateEffects };
        GameScene.AddSystems(Engine.SceneSystems);
        var looks = settings.BuildLooks;
        VideoScreen = settings.VideoScreen?.Invoke(Engine) ?? new InstantVideoScreen();
        Videos = new LocalVideoService(settings.VideoSettings, VideoScreen, _inbox, settings.Device.Log, keyRequired: settings.VideoScreen is not null);
        var videoSettings = settings.VideoSettings;
        Engine.Scenes.Register(GameScene.Index, GameScene.Name, scene => GameScene.Build(scene, content, looks, Videos, videoSettings));
        Engine.Scenes.Register(GameScene.ReturnIndex, GameScene.Name + "Return", scene => GameScene.Build(scene, content, looks, Videos, videoSettings));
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

    /// <summary>Loads the content (unless given), then opens the game scene.</summary>
    /// <exception cref="ContentException">The content has problems; nothing was written.</exception>
    public static GameApp Start(GameAppSettings settings)
    {
        var content = settings.Content ?? ContentLoader.Load(settings.ContentDirectory);
        BattleTally.Reset();
        var app = new GameApp(settings, content);
        if (app._guide is not null) HowToPlay.Request();
        app.Engine.LoadSceneNow(GameScene.Index);
        return app;
    }

    /// <summary>
    /// One frame: what the video service posted since the last frame reaches the game, the service's
    /// loads go on, the scripted player (if any) acts, then the engine runs the frame.
    /// </summary>
    public void Frame(float realDeltaSeconds, InputFrame input)
    {
        _inbox.Drain();
        Videos.Tick(realDeltaSeconds);
        _preview?.BeforeFrame(Engine);
        _guide?.BeforeFrame(Engine);
        _autoplay?.BeforeFrame(Engine);
        _crowd?.BeforeFrame(Engine);
        Engine.RunFrame(realDeltaSeconds, input);
        Stats.AfterFrame();
    }

    public string StatsJson() => Stats.ToJson(Engine);

    /// <summary>A spell placer is out on the field, waiting to be dropped (the host then leaves Escape to the game).</summary>
    public bool PlacerOut => Engine.ActiveScene?.FindFirst<MineController>() is not null;

    /// <summary>The application closes: quit hooks run (once).</summary>
    public void Shutdown()
    {
        if (_shutDown) return;
        _shutDown = true;
        Engine.Shutdown();
    }

    public void Dispose() => Shutdown();
}
