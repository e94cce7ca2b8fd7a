/*
 * Runs the game with the sponsor card as its video screen and steps through frames to follow the
 * countdown, the payment and the return of game time. Both tests start from the same configured
 * three-second video; one lets it run out and the other taps the close control.
 */
using Keepwatch.Desktop.Hosting;
using Keepwatch.Game.Ads;
using Keepwatch.Game.Scenes;
using Keepwatch.Game.State;
using Keepwatch.Game.Tests.Fixtures;

namespace Keepwatch.Game.Tests.Ads;

/// <summary>The window's video: the sponsor card with its countdown over a game that stands still, and its close control.</summary>
public sealed class SponsorCardTests
{
    /// <summary>
    /// This screen needs a configured key, or the service would not initialise. The three seconds
    /// set the countdown texts and the frame counts used below.
    /// </summary>
    private static readonly VideoServiceSettings Configured = new()
    {
        AppId = "4f1c0b9e2d7a63",
        AppKey = new VideoKey("0123456789abcdef0123456789abcdef0"),
        WatchSeconds = 3,
    };

    private static GameFixture Game() => new(videos: Configured, videoScreen: engine => new SponsorCardScreen(engine));

    [Fact]
    public void Watched_to_the_end_the_card_pays_the_reward_and_gives_the_game_back_its_time()
    {
        using var game = Game();
        game.WaitForVideo();
        var wallet = game.Find<Wallet>();
        var money = wallet._money;

        game.Rewards().AdsGetReward(RewardPlacements.FreeGold);
        game.Frame();
        Assert.True(game.Object(SponsorCardBuilder.CanvasName).ActiveInHierarchy);
        // The time scale is 0 while the card shows, so its countdown has to advance on a clock
        // that ignores the scale.
        Assert.Equal(0f, game.Engine.Time.TimeScale);
        Assert.Equal("Reward in 3 s", game.Find<SponsorCard>()._countdownText!.Text);
        var gameTime = game.Now;

        // Frames are a sixtieth of a second, so 60 of them take the countdown from 3 to 2.
        game.Frames(60);
        Assert.Equal("Reward in 2 s", game.Find<SponsorCard>()._countdownText!.Text);
        Assert.Equal(money, wallet._money);
        // With the 60 before, this makes 185 frames, a little over the 180 that three seconds
        // take.
        game.Frames(125);

        Assert.Equal(money + 1000, wallet._money);
        Assert.Null(game.Scene.FindObject(SponsorCardBuilder.CanvasName));
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        // The margin of 0.1 s is about six frames, for those that run before the card stops time
        // and after it closes.
        Assert.True(game.Now - gameTime < 0.1, "game time stood still while the card showed");
    }

    [Fact]
    public void Closed_before_the_end_the_card_pays_nothing()
    {
        using var game = Game();
        game.WaitForVideo();
        var money = game.Find<Wallet>()._money;
        game.Rewards().AdsGetReward(RewardPlacements.FreeGold);
        // Half a second, which the log line checked below reports as 0.5 s of 3.
        game.Frames(30);

        game.Tap(game.Object(SponsorCardBuilder.CloseButtonName));
        game.Frames(5);

        Assert.Equal(money, game.Find<Wallet>()._money);
        Assert.Null(game.Scene.FindObject(SponsorCardBuilder.CanvasName));
        Assert.Equal(1f, game.Engine.Time.TimeScale);
        Assert.Equal(RewardPlacements.FreeGold, game.Rewards()._idRewardButton);
        Assert.Contains(game.Device.LogLines, l => l.StartsWith("video service: video 1 closed after 0.5 s of 3: no reward", StringComparison.Ordinal));
    }
}
