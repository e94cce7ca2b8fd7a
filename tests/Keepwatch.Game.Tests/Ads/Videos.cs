using Keepwatch.Game.Ads;
using Keepwatch.Game.Tests.Fixtures;

namespace Keepwatch.Game.Tests.Ads;

/// <summary>Steps of a test that watches videos in the real game on the headless service.</summary>
internal static class Videos
{
    public static MAXReward Rewards(this GameFixture game) => game.Find<MAXReward>();

    /// <summary>Runs frames until the service has a video ready (the first one loads a couple of seconds after start).</summary>
    public static void WaitForVideo(this GameFixture game) =>
        Assert.True(game.RunUntil(() => game.Rewards().IsRewardedAdReady(), 10), "no video became ready within 10 s");

    /// <summary>Waits for a video, asks for reward <paramref name="id"/> and runs the frame in which the reward arrives.</summary>
    public static void Watch(this GameFixture game, int id)
    {
        game.WaitForVideo();
        game.Rewards().AdsGetReward(id);
        game.Frame();
    }
}
