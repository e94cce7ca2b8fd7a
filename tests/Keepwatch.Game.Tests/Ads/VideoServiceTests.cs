/*
 * Exercises the local video service from inside a running game and, in one test, on its own with a
 * hand-driven inbox. The service is initialised, loads a video, shows it and reports the result,
 * and its callbacks wait in the inbox until the frame loop drains it. The tests break this chain
 * at different points and check what the game and the log then show.
 */
using Keepwatch.Game.Ads;
using Keepwatch.Game.Tests.Fixtures;

namespace Keepwatch.Game.Tests.Ads;

/// <summary>The local video service: its simulated failures, the missing key, and callbacks that reach the game on the frame loop only.</summary>
public sealed class VideoServiceTests
{
    private const string Key = "0123456789abcdef0123456789abcdef0";

    [Theory]
    [InlineData(VideoSimulation.InitFail, "Developer callback SDK initFail:simulated initialisation failure (simulate: init-fail, from the built-in defaults)")]
    [InlineData(VideoSimulation.NoNetwork, "video service: no network: cannot load a video for placement 00000000000001")]
    [InlineData(VideoSimulation.NeverReady, "video service: loading a video for placement 00000000000001")]
    public void A_simulated_failure_leaves_every_request_without_a_video_and_says_why_in_the_log(VideoSimulation simulate, string line)
    {
        using var game = new GameFixture(videos: new VideoServiceSettings { Simulate = simulate });
        game.Frame();
        var money = game.Find<Keepwatch.Game.State.Wallet>()._money;

        // Thirty seconds give an ordinary load ample time, so the refusal below is not just a
        // request made too early.
        game.RunSeconds(30);
        game.Rewards().AdsGetReward(RewardPlacements.FreeGold);
        game.Frames(2);

        Assert.False(game.Rewards().IsRewardedAdReady());
        Assert.Equal(0, game.App.Videos.ShownCount);
        Assert.Equal(money, game.Find<Keepwatch.Game.State.Wallet>()._money);
        // A failed initialisation stops the service at its first step; the other two simulations
        // initialise and then fail to get a video.
        Assert.Equal(simulate != VideoSimulation.InitFail, game.Rewards().IsInited);
        // Single demands exactly one such line, so a message repeated during the thirty seconds
        // would fail.
        Assert.Single(game.Device.LogLines, l => l == line);
        Assert.Contains("Developer AdsGetReward(3): no video ready", game.Device.LogLines);
    }

    [Fact]
    public void The_windows_service_without_a_configured_key_fails_its_initialisation_and_says_where_to_set_one()
    {
        // A screen is given but no settings, so there is no key and initialisation fails. The
        // plain fixture used by other tests plays its videos without one.
        using var game = new GameFixture(videoScreen: _ => new InstantVideoScreen());
        game.RunSeconds(5);

        Assert.False(game.Rewards().IsInited);
        Assert.False(game.Rewards().IsRewardedAdReady());
        Assert.Contains(
            "Developer callback SDK initFail:no application key is configured: set \"appKey\" in video-service.json in the data folder, or KEEPWATCH_VIDEO_KEY",
            game.Device.LogLines);
    }

    [Fact]
    public void The_configured_key_appears_in_no_log_line_on_any_path()
    {
        var settings = new VideoServiceSettings { AppId = "4f1c0b9e2d7a63", AppKey = new VideoKey(Key), Source = "a test" };
        using var game = new GameFixture(videos: settings, videoScreen: _ => new InstantVideoScreen());
        // This refused request, the watched video, the unknown id 40 and the failing game below
        // each write different log lines, and all of them are searched for the key.
        game.Rewards().AdsGetReward(RewardPlacements.Gems); // before a video is ready
        game.Watch(RewardPlacements.Gems);
        game.Watch(40);
        using var failing = new GameFixture(videos: settings with { Simulate = VideoSimulation.InitFail }, videoScreen: _ => new InstantVideoScreen());
        failing.RunSeconds(3);

        var lines = game.Device.LogLines.Concat(failing.Device.LogLines).ToList();
        // These three checks prove that the logging paths really ran; the search for the key would
        // also pass on an empty log.
        Assert.Contains(lines, l => l.StartsWith("Developer onReward------->", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("Developer callback SDK initFail:", StringComparison.Ordinal));
        Assert.Contains("video service: initialised for application 4f1c0b9e2d7a63", lines);
        // The first twelve characters are searched for as well, so a shortened key would be
        // caught.
        Assert.DoesNotContain(lines, l => l.Contains(Key, StringComparison.Ordinal) || l.Contains(Key[..12], StringComparison.Ordinal));
        Assert.Equal(VideoKey.Hidden, settings.AppKey.ToString());
        Assert.DoesNotContain(Key, settings.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_reward_finished_on_another_thread_reaches_its_handler_on_the_frame_loop_at_the_next_drain()
    {
        var inbox = new FrameLoopInbox();
        var screen = new InstantVideoScreen { Ending = VideoEnding.Held };
        // Zero load seconds let a single Tick make the video ready, and keyRequired: false lets
        // the empty key below through.
        var service = new LocalVideoService(new VideoServiceSettings { LoadSeconds = 0 }, screen, inbox, _ => { }, keyRequired: false);
        var listener = new Listener();
        service.Initialize(string.Empty, VideoKey.None, listener);
        // The initialisation result is itself posted to the inbox, so it must be drained before
        // loading is requested.
        inbox.Drain();
        service.LoadAutomatically([VideoServiceSettings.DefaultPlacementId]);
        service.Tick(0.1);
        var heardOn = new List<int>();
        // The handler records the thread it runs on, which is the fact under test.
        service.Rewarded += (_, _) => heardOn.Add(Environment.CurrentManagedThreadId);
        service.Show(VideoServiceSettings.DefaultPlacementId);

        var player = new Thread(() => screen.Current!.Finish(watchedToEnd: true, 5));
        player.Start();
        // Join waits until Finish has returned, so the empty list below means that the reward is
        // waiting in the inbox, not that the thread was slow.
        player.Join();
        Assert.Empty(heardOn); // posted, not yet delivered

        inbox.Drain();

        Assert.Equal([Environment.CurrentManagedThreadId], heardOn);
        Assert.True(listener.Succeeded);
        Assert.NotEqual(player.ManagedThreadId, heardOn[0]);
    }

    [Fact]
    public void A_video_on_screen_is_not_ready_again_and_the_next_one_loads_after_it()
    {
        using var game = new GameFixture();
        // Held keeps the video on screen until the test calls Finish, which makes the state
        // between showing and ending observable.
        game.InstantScreen!.Ending = VideoEnding.Held;
        game.WaitForVideo();
        game.Rewards().AdsGetReward(RewardPlacements.Gems);
        Assert.False(game.Rewards().IsRewardedAdReady());

        game.InstantScreen.Current!.Finish(watchedToEnd: true, 5);
        game.Frame();
        Assert.False(game.Rewards().IsRewardedAdReady()); // the next one is loading

        game.WaitForVideo();
        // A second video is ready by now but has not been requested, so the shown count is still
        // 1.
        Assert.Equal(1, game.App.Videos.ShownCount);
    }

    private sealed class Listener : IVideoInitListener
    {
        public bool Succeeded { get; private set; }

        public void initSuccess() => Succeeded = true;

        /// <summary>
        /// Throws with the service's message, so that an unexpected failure tells its reason
        /// instead of just leaving Succeeded false.
        /// </summary>
        public void initFail(string message) => throw new InvalidOperationException(message);
    }
}
